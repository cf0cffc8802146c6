/*
 * Keeps an arena look's four colours as hex text and parses them only when a colour property is
 * read; Check tries the same parse on each text and reports failures as problems.
 */
using Orlith.Engine.Content;
using Orlith.Engine.Rendering;

namespace Orlith.Data;

/// <summary>One look an arena can be dressed in: a file in content/catalogue/styles. Colours are "#rrggbb" or "#rrggbbaa".</summary>
public sealed class MapStyleEntry : IContentChecked
{
    /// <summary>Index of the backdrop to show.</summary>
    public required int id;
    public string name = "";
    public string groundEdgeColor = "#000000";
    public string groundFillColor = "#808080";
    public string skyTopColor = "#404040";
    public string skyBottomColor = "#202020";

    /// <summary>
    /// Parsed again on every read, so a changed text takes effect at once and a malformed one
    /// throws FormatException here.
    /// </summary>
    public ColorRgba GroundEdge => ColorRgba.FromHex(groundEdgeColor);
    public ColorRgba GroundFill => ColorRgba.FromHex(groundFillColor);
    public ColorRgba SkyTop => ColorRgba.FromHex(skyTopColor);
    public ColorRgba SkyBottom => ColorRgba.FromHex(skyBottomColor);

    public void Check(List<(string Path, string Problem)> problems)
    {
        if (id < 0) problems.Add(("$.id", "must not be negative"));
        // No check stops the next, so one pass can report a negative id and four bad colours
        // together.
        CheckColour(problems, nameof(groundEdgeColor), groundEdgeColor);
        CheckColour(problems, nameof(groundFillColor), groundFillColor);
        CheckColour(problems, nameof(skyTopColor), skyTopColor);
        CheckColour(problems, nameof(skyBottomColor), skyBottomColor);
    }

    static void CheckColour(List<(string Path, string Problem)> problems, string field, string value)
    {
        // The parsed colour is dropped; only a FormatException counts, and any other exception
        // reaches the caller.
        try { ColorRgba.FromHex(value); }
        catch (FormatException) { problems.Add(($"$.{field}", $"\"{value}\" is not #rrggbb or #rrggbbaa")); }
    }
}
