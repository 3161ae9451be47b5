namespace Tarvo.Engine.Tests.Storage;

/// <summary>
/// Data folders that cannot be written even by root (tests run as root, so a read-only mode bit proves nothing):
/// a regular file standing where the folder should be, and /sys, where no one can create a file.
/// </summary>
static class UnwritableFolders
{
    public const string FileInPlace = "a file in place of the folder";
    public const string ReadOnly = "a read-only folder (/sys)";

    public static TheoryData<string> All => new() { FileInPlace, ReadOnly };

    /// <summary>The folder's path; a file in place of the folder is made in the given scratch folder.</summary>
    public static string Make(string kind, string scratch)
    {
        if (kind == ReadOnly) return "/sys";
        var path = Path.Combine(scratch, "tarvo-data");
        File.WriteAllText(path, "not a folder");
        return path;
    }
}
