/*
 * Pins how the engine chooses its data folder: an explicit path comes first, then the platform's
 * variable or the home folder, and the chosen folder exists on return. The environment is passed
 * in as a delegate and the platform as an argument, so the rules of each system can be checked on
 * any machine.
 */
using Orlith.Engine.Storage;

namespace Orlith.Engine.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData(DataFolderPlatform.Linux, "XDG_DATA_HOME", "xdg", "xdg/orlith")]
    [InlineData(DataFolderPlatform.Linux, "XDG_DATA_HOME", null, "home/.local/share/orlith")]
    [InlineData(DataFolderPlatform.Linux, "XDG_DATA_HOME", "relative/path", "home/.local/share/orlith")]
    [InlineData(DataFolderPlatform.Windows, "APPDATA", "roaming", "roaming/Orlith")]
    [InlineData(DataFolderPlatform.MacOS, "-", null, "home/Library/Application Support/Orlith")]
    public void Platform_default_folders(DataFolderPlatform platform, string variable, string? value, string expected)
    {
        using var dir = new TempFolder();
        // A bare name such as "xdg" becomes an absolute path in the temp folder, while
        // "relative/path" is handed over unrooted, so that row shows a relative XDG_DATA_HOME
        // giving way to HOME.
        string? Env(string name) =>
            name == "HOME" ? dir.File("home")
            : name == variable && value != null ? (Path.IsPathRooted(value) || value.Contains('/') ? value : dir.File(value))
            : null;

        string folder = DataFolder.Resolve(null, Env, platform);

        Assert.Equal(Path.GetFullPath(Path.Combine(dir.Path, expected)), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void An_explicit_folder_wins_and_is_created()
    {
        using var dir = new TempFolder();
        string wanted = dir.File("custom/saves");
        // The lookup answers any variable with the temp folder itself, so a result taken from the
        // environment would differ from the wanted path.
        Assert.Equal(wanted, DataFolder.Resolve(wanted, _ => dir.Path, DataFolderPlatform.Linux));
        Assert.True(Directory.Exists(wanted));
    }

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("file/below", "")]
    [InlineData("/dev/null", "it is a file, not a folder")]
    [InlineData("/proc/orlith", "")]
    public void A_folder_the_game_cannot_use_is_one_clear_error(string path, string reason)
    {
        // The rooted rows rely on Unix paths, so on Windows they pass without checking anything.
        if (OperatingSystem.IsWindows() && path.StartsWith('/')) return;
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("file"), "not a folder");
        string full = path.StartsWith('/') ? path : dir.File(path);

        var e = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(full, _ => null, DataFolderPlatform.Linux));

        Assert.StartsWith($"cannot use the data folder {Path.GetFullPath(full)}: ", e.Message);
        // An empty reason is contained in any message, so those rows check only the exception, its
        // prefix and the single line.
        Assert.Contains(reason, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData(new[] { "--seed", "4", "--data-dir", "/x/y" }, "/x/y")]
    [InlineData(new[] { "--data-dir=/z" }, "/z")]
    [InlineData(new[] { "--headless" }, null)]
    [InlineData(new[] { "--data-dir" }, null)]
    public void Finds_the_data_dir_argument(string[] args, string? expected) =>
        Assert.Equal(expected, DataFolder.FindArgument(args));
}
