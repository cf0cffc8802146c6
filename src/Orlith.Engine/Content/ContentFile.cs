namespace Orlith.Engine.Content;

/// <summary>One loaded file of a content folder: its path relative to the content folder and its value.</summary>
public readonly record struct ContentFile<T>(string RelativePath, T Value);
