/*
 * Compares the options listed in README.md with AppOptions.All in both directions, so an option
 * added on one side alone fails the test.
 */
using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>README's option table and the options the game understands are the same list.</summary>
public class ReadmeOptionsTests
{
    [Fact]
    public void The_readme_lists_every_option_and_no_other()
    {
        // Climbs from the test output folder to the one holding Game.slnx; dir ends null if none
        // does.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md"));

        // Takes only the name: a row opening with | `--window 1560x720` yields --window.
        var listed = Regex.Matches(readme, @"^\| `(--[a-z0-9-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToHashSet();
        var known = AppOptions.All.Select(o => o.Name).ToHashSet();

        Assert.Empty(known.Except(listed));
        Assert.Empty(listed.Except(known));
    }
}
