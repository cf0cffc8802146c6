namespace Orlith.Services;

/// <summary>Where analytics lines go: one finished JSON line per call.</summary>
public interface IEventSink
{
    void AppendLine(string line);
}
