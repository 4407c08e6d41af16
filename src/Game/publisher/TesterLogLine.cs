using CrowdForge.Runtime.Rendering;

namespace Tolvane.Publisher;

/// <summary>One line of the testers' on-screen log.</summary>
public readonly record struct TesterLogLine(string Title, string Message, string Category, Color Colour);
