namespace CrowdForge.Game.Tests.Save;

/// <summary>Makes the named zone the process's local time zone while held; the runtime reads it from TZ.</summary>
internal sealed class LocalTimeZone : IDisposable
{
    private const string Variable = "TZ";

    private readonly string? previous = Environment.GetEnvironmentVariable(Variable);

    public LocalTimeZone(string id)
    {
        Environment.SetEnvironmentVariable(Variable, id);
        TimeZoneInfo.ClearCachedData();
        Assert.Equal(id, TimeZoneInfo.Local.Id);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(Variable, previous);
        TimeZoneInfo.ClearCachedData();
    }
}
