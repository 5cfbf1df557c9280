namespace Quillion.Game.Tests.ProgramRuns;

using System.Diagnostics;
using Quillion.Platform.Objects;

public sealed class SourceTreeTests
{
    /// <summary>Every picture is drawn by code at start-up; an image among the sources is a stray screenshot.</summary>
    [SkippableFact]
    public void NoImageFileIsCommittedAmongTheSources()
    {
        var root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "Orrery.sln")))
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        Skip.If(root == null || !Path.Exists(Path.Combine(root, ".git")), "not inside the repository");
        var start = new ProcessStartInfo("git") { UseShellExecute = false, RedirectStandardOutput = true, WorkingDirectory = root };
        foreach (var arg in new[] { "ls-files", "--", "src/*.png", "src/*.jpg", "src/*.bmp" })
            start.ArgumentList.Add(arg);
        using var git = Process.Start(start)!;
        var listed = git.StandardOutput.ReadToEnd();
        Assert.True(git.WaitForExit(30_000));
        Assert.Equal(0, git.ExitCode);
        Assert.Equal("", listed);
    }

    /// <summary>The build matches namespaces to folders ignoring case, so a namespace copied from a
    /// lowercase folder name would build yet hide its types from their neighbours.</summary>
    [Fact]
    public void EveryNamespaceIsWrittenInUpperCamelCase()
    {
        var namespaces = typeof(Program).Assembly.GetTypes().Concat(typeof(GameObject).Assembly.GetTypes())
            .Select(t => t.Namespace).OfType<string>().Distinct();
        Assert.All(namespaces, ns => Assert.All(ns.Split('.'), part => Assert.True(char.IsUpper(part[0]), ns)));
    }
}
