using System.Globalization;

/// <summary>
/// A version text of two to four dot-separated non-negative whole numbers (major, minor, build, revision),
/// compared part by part as numbers. A missing part counts below 0, so 1.2 is lower than 1.2.0.
/// </summary>
public readonly struct VersionNumber : IComparable<VersionNumber>
{
    const int Missing = -1;
    readonly int major, minor, build, revision;

    VersionNumber(int major, int minor, int build, int revision)
    {
        this.major = major; this.minor = minor; this.build = build; this.revision = revision;
    }

    /// <summary>Reads a version text; anything else than two to four whole numbers fails naming the text.</summary>
    public static VersionNumber Parse(string text)
    {
        var parts = text.Trim().Split('.');
        if (parts.Length < 2 || parts.Length > 4) throw new FormatException($"The version \"{text}\" does not have two to four parts");
        var n = new int[4] { Missing, Missing, Missing, Missing };
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i]))
                throw new FormatException($"The version \"{text}\" has a part \"{parts[i]}\" that is not a non-negative whole number");
        return new VersionNumber(n[0], n[1], n[2], n[3]);
    }

    public int CompareTo(VersionNumber other)
    {
        int c = major.CompareTo(other.major);
        if (c == 0) c = minor.CompareTo(other.minor);
        if (c == 0) c = build.CompareTo(other.build);
        if (c == 0) c = revision.CompareTo(other.revision);
        return c;
    }

    /// <summary>
    /// The forced-update rule: true when the application is older than the remote minimum. An empty remote
    /// text, or "-1" (the remote value's "not available"), asks for no update.
    /// </summary>
    public static bool IsUpdateRequired(string? remoteVersion, string appVersion)
    {
        if (string.IsNullOrWhiteSpace(remoteVersion) || remoteVersion.Trim() == "-1") return false;
        return Parse(appVersion).CompareTo(Parse(remoteVersion)) < 0;
    }

    public override string ToString()
    {
        var s = major.ToString(CultureInfo.InvariantCulture) + "." + minor.ToString(CultureInfo.InvariantCulture);
        if (build != Missing) s += "." + build.ToString(CultureInfo.InvariantCulture);
        if (revision != Missing) s += "." + revision.ToString(CultureInfo.InvariantCulture);
        return s;
    }
}
