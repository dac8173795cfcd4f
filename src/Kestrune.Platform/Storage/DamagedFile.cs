using System.Globalization;

namespace Kestrune.Platform;

/// <summary>
/// The name a damaged file is kept aside under, beside it: "&lt;file&gt;.corrupt-&lt;UTC yyyyMMddTHHmmssZ&gt;". The
/// settings store and the save data both keep their refused files so, and a person finds them by that form.
/// </summary>
public static class DamagedFile
{
    /// <summary>The dated name for the file at this moment.</summary>
    public static string AsidePath(string path) =>
        path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
}
