namespace Tolvane;

/// <summary>What the saved game's writer and reader agree on beyond the member names.</summary>
internal static class SaveDocumentFormat
{
    public const string ValueMember = "Value";

    /// <summary>
    /// ISO 8601 with the fraction's trailing zeros dropped (the point too when it is zero) and
    /// the offset for local times, Z for UTC, nothing for times of no kind.
    /// </summary>
    public const string DateFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFK";
}
