namespace ParkCity.Engine.Saved;

/// <summary>Where each kind of system keeps a program's own data, which decides the default data folder.</summary>
public enum DataFolderConvention
{
    /// <summary><c>$XDG_DATA_HOME/parkcity</c>, else <c>~/.local/share/parkcity</c> (Linux and other Unix systems).</summary>
    Xdg,

    /// <summary><c>%APPDATA%\ParkCity</c>.</summary>
    Windows,

    /// <summary><c>~/Library/Application Support/ParkCity</c>.</summary>
    MacOS,
}
