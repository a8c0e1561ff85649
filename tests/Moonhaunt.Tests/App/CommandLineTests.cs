/*
 * Pins down how the argument list becomes a run mode with its settings, and what the program
 * prints and returns when it cannot. The parser tests look at the parsed result alone, where a
 * refusal shows as a non-null Error. The later tests call the program's entry method through the
 * Run helper, which captures both output streams, so exit code and text are checked together.
 */
using Moonhaunt.App;

namespace Moonhaunt.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Both spellings are mixed on one line, value after a space and value after an equals
        // sign. The seed's -7 shows that a single leading dash still counts as a value.
        var cl = CommandLine.Parse(new[] { "--scene", "Level_03", "--frames=300", "--assets", "/tmp/a", "--seed", "-7" });
        Assert.Null(cl.Error);
        Assert.Equal(RunMode.Window, cl.Mode);
        Assert.Equal("Level_03", cl.Scene);
        Assert.Equal(300, cl.Frames);
        Assert.Equal("/tmp/a", cl.AssetsDir);
        Assert.Equal(-7, cl.Seed);

        Assert.Equal(RunMode.Bench, CommandLine.Parse(new[] { "--bench" }).Mode);
        var window = CommandLine.Parse(new[] { "--bench-window", "--scene=stress" });
        Assert.Equal((RunMode.BenchWindow, "stress", (string?)null), (window.Mode, window.Scene, window.Error));
        var shots = CommandLine.Parse(new[] { "--shots=out/shots" });
        Assert.Equal((RunMode.Shots, "out/shots"), (shots.Mode, shots.ShotsDir));
        var bake = CommandLine.Parse(new[] { "--bake", "baked" });
        Assert.Equal((RunMode.Bake, "baked"), (bake.Mode, bake.BakeDir));
        Assert.Equal(RunMode.Window, CommandLine.Parse(Array.Empty<string>()).Mode);

        var banner = CommandLine.Parse(new[] { "--banner-server", "http://127.0.0.1:5080/", "--record-opens=opened.txt" });
        // The trailing slash of the address is dropped during parsing.
        Assert.Equal(("http://127.0.0.1:5080", "opened.txt", (string?)null), (banner.BannerServer, banner.RecordOpensFile, banner.Error));
        // Turning the server off must stay distinguishable from leaving the option out, which
        // gives null.
        Assert.Equal("", CommandLine.Parse(new[] { "--banner-server=off" }).BannerServer);
        Assert.Null(CommandLine.Parse(Array.Empty<string>()).BannerServer);
    }

    /// <summary>
    /// Each row is one whole command line, gathered into the params array. A row must break one
    /// rule only, or it could pass for a different reason than the one it stands for.
    /// </summary>
    [Theory]
    [InlineData("--sceen", "Menu")]          // misspelt option
    [InlineData("Menu")]                     // stray argument
    [InlineData("--scene")]                  // value missing at the end
    [InlineData("--scene", "--bench")]       // value missing before the next option
    [InlineData("--scene=")]                 // empty value
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "99999999999")] // does not fit
    [InlineData("--seed", "1.5")]
    [InlineData("--bench=yes")]
    [InlineData("--bench", "--shots", "d")]  // two modes at once
    [InlineData("--bench", "--frames", "5")] // frames only mean something in the window
    [InlineData("--bench-window=on")]
    [InlineData("--bench-window", "--bench")]
    [InlineData("--bench-window", "--frames", "5")] // the window bench plays its own number of frames
    [InlineData("--banner-server", "file:///etc")]
    [InlineData("--banner-server", "http://x/?a=1")]
    [InlineData("--record-opens")]
    public void Bad_input_is_refused_with_a_reason(params string[] args)
    {
        var cl = CommandLine.Parse(args);
        // Only the presence of a reason is required, so messages can be reworded freely.
        Assert.False(string.IsNullOrWhiteSpace(cl.Error));
    }

    [Fact]
    public void Help_wins_over_anything_else_on_the_line()
    {
        // The unknown option comes first on purpose: alone it would be an error, yet the later
        // help request must still leave Error null.
        var cl = CommandLine.Parse(new[] { "--nonsense", "--help" });
        Assert.Null(cl.Error);
        Assert.Equal(RunMode.Help, cl.Mode);
    }

    [Fact]
    public void Usage_goes_to_stderr_with_exit_2_on_bad_input_and_to_stdout_with_exit_0_on_help()
    {
        // Here -3 is taken as the value of the option and refused for its range, so the message
        // names the option and the usage text follows on the same stream.
        var (code, stdout, stderr) = Run("--frames", "-3");
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Contains("--frames", stderr);
        Assert.Contains("--assets DIR", stderr);

        (code, stdout, stderr) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--bake DIR", stdout);
        Assert.Contains("--bench-window", stdout);
        Assert.Empty(stderr);
    }

    [Theory]
    [InlineData("--frames", "1")]
    [InlineData("--bench-window")]
    public void An_unknown_scene_is_a_usage_error_and_no_window_opens(params string[] mode)
    {
        // The scene name parses without error, so the refusal comes from looking it up. Both ways
        // of opening a window are tried.
        var (code, _, stderr) = Run(["--scene", "Nowhere", .. mode]);
        Assert.Equal(2, code);
        Assert.Contains("Nowhere", stderr);
        Assert.Contains("Demo", stderr); // the message lists what there is
    }

    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }
}
