/*
 * Parses recorded analytics lines, one JSON object each, so that tests can compare them as short
 * strings or fetch one event's number. DescribeAll keeps the order of the lines, so a test can
 * check the sequence too.
 */
using System.Text.Json;

namespace CrowdForge.Game.Tests.services;

/// <summary>Reads analytics lines back in short: a design event as its name, a progression event as "status progression", anything else as its type.</summary>
internal static class AnalyticsLine
{
    public static string Describe(string line)
    {
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        return root.GetProperty("type").GetString() switch
        {
            "design" => root.GetProperty("event").GetString()!,
            "progression" => $"{root.GetProperty("status").GetString()} {root.GetProperty("progression").GetString()}",
            var type => type!,
        };
    }

    /// <summary>
    /// The first line with that event name wins. Lines without an event property are passed over,
    /// and a name found nowhere fails the test instead of giving zero.
    /// </summary>
    public static float ValueOf(IEnumerable<string> lines, string eventName)
    {
        foreach (var line in lines)
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            if (root.TryGetProperty("event", out var name) && name.GetString() == eventName)
            {
                return root.GetProperty("value").GetSingle();
            }
        }

        throw new Xunit.Sdk.XunitException($"no analytics event {eventName}");
    }

    public static string[] DescribeAll(IEnumerable<string> lines) => lines.Select(Describe).ToArray();
}
