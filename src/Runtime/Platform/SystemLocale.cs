namespace CrowdForge.Runtime.Platform;

/// <summary>
/// The language the user's desktop speaks, as a lower-case code ("en", "es"), read from the
/// locale variables in the order the system itself consults them. The game runs with invariant
/// globalization, so the framework's own culture says nothing about the user.
/// </summary>
public static class SystemLocale
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE"];

    /// <summary>The language code, or empty when the environment names none ("C" and "POSIX" name none).</summary>
    public static string LanguageCode(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var variable in Variables)
        {
            var value = environment(variable);
            if (!string.IsNullOrEmpty(value))
            {
                return CodeOf(value);
            }
        }

        return "";
    }

    /// <summary>"es_ES.UTF-8" and "es-ES" give "es"; a list such as "de:en" gives its first.</summary>
    public static string CodeOf(string locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        var end = locale.IndexOfAny(['_', '-', '.', '@', ':']);
        var code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return code is "c" or "posix" ? "" : code;
    }
}
