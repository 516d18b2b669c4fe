namespace Engine.Platform;

/// <summary>Finds "--name value" or "--name=value" options; the platform reads a few before the game starts.</summary>
public static class CommandLine
{
    /// <summary>The value of the last occurrence, so a later option overrides an earlier one; null if absent or valueless.</summary>
    public static string? FindOption(IReadOnlyList<string> args, string name)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentException.ThrowIfNullOrEmpty(name);
        string? found = null;
        var prefix = name + "=";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == name)
            {
                if (i + 1 < args.Count)
                {
                    found = args[i + 1];
                    i++;
                }
            }
            else if (arg.StartsWith(prefix, StringComparison.Ordinal))
            {
                found = arg[prefix.Length..];
            }
        }

        return string.IsNullOrEmpty(found) ? null : found;
    }
}
