
/*
 * Checks how FileLocation judges a path before it is used: Usable, NotNow for one whose folder is
 * missing, or Never. Each test works in its own temporary folder, removed by Dispose. Check only
 * looks, while EnsureFolder creates what is missing, and both give a verdict with a reason.
 */
namespace HeavySite.Platform.Tests.Core;

public sealed class FileLocationTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("heavysite-location-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Attribute arguments must be constants, so the rows hold placeholders that Expand fills in at
    /// run time, in the path and in the expected reason alike.
    /// </summary>
    [Theory]
    [InlineData("", FileVerdict.Never, "is empty")]
    [InlineData("bad\0name.json", FileVerdict.Never, "NUL")]
    [InlineData("{dir}/folder/", FileVerdict.Never, "names a folder")]
    [InlineData("{dir}/folder", FileVerdict.Never, "is a folder")]
    [InlineData("{dir}/file.json/p.json", FileVerdict.Never, "goes through {dir}/file.json, which is a file")]
    [InlineData("{dir}/file.json/deeper/p.json", FileVerdict.Never, "goes through {dir}/file.json, which is a file")]
    [InlineData("{long}.json", FileVerdict.Never, "longer than 255")]
    [InlineData("{dir}/{deep}p.json", FileVerdict.Never, "is longer than")]
    [InlineData("/dev/null", FileVerdict.Never, "not a regular file")]
    [InlineData("{dir}/missing/p.json", FileVerdict.NotNow, "its folder {dir}/missing does not exist")]
    [InlineData("{dir}/p.json", FileVerdict.Usable, "")]
    [InlineData("{dir}/file.json", FileVerdict.Usable, "")]
    public void Paths_are_told_apart_by_whether_they_can_ever_work(string path, FileVerdict verdict, string reason)
    {
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        File.WriteAllText(Path.Combine(dir, "file.json"), "{}");
        // The long name has 256 + 5 = 261 characters, over the 255 limit. The deep path repeats a
        // 201-character piece 21 times, 4221 in all, with each folder name at 200, so only the
        // total length is at fault.
        string Expand(string s) => s.Replace("{dir}", dir).Replace("{long}", new string('n', 256))
            .Replace("{deep}", string.Concat(Enumerable.Repeat(new string('d', 200) + "/", 21)));

        var check = FileLocation.Check(Expand(path));

        Assert.Equal(verdict, check.Verdict);
        Assert.Contains(Expand(reason), check.Reason);
        // Check must leave the disk as it was: just the two entries made above may be there.
        Assert.Equal(["file.json", "folder"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_game_s_own_folder_is_created_unless_a_file_stands_in_its_way()
    {
        var nested = Path.Combine(dir, "config", "HeavySite");
        Assert.True(FileLocation.EnsureFolder(nested).IsUsable);
        Assert.True(Directory.Exists(nested));
        Assert.Empty(Directory.GetFileSystemEntries(nested));

        var blocker = Path.Combine(dir, "blocker");
        File.WriteAllText(blocker, "");
        var blocked = FileLocation.EnsureFolder(Path.Combine(blocker, "HeavySite"));
        // A file in the way is NotNow here, whereas Check answers Never for a path that goes
        // through a file.
        Assert.Equal(FileVerdict.NotNow, blocked.Verdict);
        Assert.Contains($"{blocker} is a file, not a folder", blocked.Reason);
    }
}
