namespace ParkCity.Desktop.Tests;

/// <summary>The checkout these tests were built from: the folder above them that holds ParkCity.slnx.</summary>
public static class RepoFolder
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (System.IO.File.Exists(Path.Combine(dir.FullName, "ParkCity.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException($"no ParkCity.slnx above {AppContext.BaseDirectory}");
        }
    }

    public static string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);
}
