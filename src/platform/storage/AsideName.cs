using System.Globalization;

namespace Platform.Storage;

/// <summary>Names for copies of a file kept aside: "prefs.json.corrupt-20260301142233017", with "-2", "-3"...
/// added when that name is taken, so two in the same moment never overwrite each other.</summary>
public static class AsideName
{
    public static string For(string path, string kind)
    {
        string stem = path + "." + kind + "-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        string name = stem;
        for (int n = 2; File.Exists(name) || Directory.Exists(name) || new FileInfo(name).LinkTarget != null; n++)
            name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }
}
