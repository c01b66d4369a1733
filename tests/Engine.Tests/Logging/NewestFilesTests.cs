/*
 * Checks which files pruning deletes from a folder, using real files in a temporary one. Each test
 * writes files with chosen ages through Make, prunes, then compares the returned count and the
 * names Left finds. Age comes from the last write time, and files may be judged singly or in
 * groups.
 */
using ParkCity.Engine.Logging;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Logging;

public class NewestFilesTests : IDisposable
{
    private static readonly DateTime Start = new(2030, 1, 2, 8, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string Make(string name, int minute)
    {
        var path = folder.File(name);
        File.WriteAllText(path, name);
        // Set after the write, which would otherwise stamp the current time and make the ages
        // follow creation order.
        File.SetLastWriteTimeUtc(path, Start.AddMinutes(minute));
        return name;
    }

    private string[] Left() => Directory.GetFiles(folder.Path).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Files_past_the_newest_kept_go_by_age_not_by_name_and_other_files_stay()
    {
        Make("r-a.txt", 3);
        Make("r-b.txt", 1);
        Make("r-c.txt", 2);
        Make("r-d.txt", 0);
        Make("notes.txt", -100);

        // Minutes 3 and 2 survive, so r-a and r-c stay; notes.txt is the oldest but does not match
        // the pattern.
        int deleted = NewestFiles.Prune(folder.Path, "r-*.txt", kept: 2);

        Assert.Equal(2, deleted);
        Assert.Equal(["notes.txt", "r-a.txt", "r-c.txt"], Left());
    }

    [Fact]
    public void A_group_is_as_new_as_its_newest_file_and_goes_whole()
    {
        // Run 1 wrote its old copy long ago but its current file last; run 2 wrote both in between.
        Make("run-1.log.1", 0);
        Make("run-1.log", 9);
        Make("run-2.log.1", 4);
        Make("run-2.log", 5);
        Make("run-x.log", 0);    // not a run's name: never counted, never deleted

        // The key is the first five characters, so run-1.log.1 falls under "run-1"; null leaves a
        // file out. Here kept counts groups, while the result counts files.
        int deleted = NewestFiles.Prune(folder.Path, "run-*", kept: 1, name => name.Length > 5 && char.IsAsciiDigit(name[4]) ? name[..5] : null);

        Assert.Equal(2, deleted);
        Assert.Equal(["run-1.log", "run-1.log.1", "run-x.log"], Left());
    }

    [Fact]
    public void Files_of_the_same_age_keep_the_last_names_and_a_missing_folder_is_nothing_to_do()
    {
        foreach (var name in new[] { "r-1.txt", "r-3.txt", "r-2.txt" }) Make(name, 0);

        Assert.Equal(1, NewestFiles.Prune(folder.Path, "r-*.txt", kept: 2));
        Assert.Equal(["r-2.txt", "r-3.txt"], Left());
        Assert.Equal(0, NewestFiles.Prune(folder.File("none"), "*", kept: 0));
    }
}
