/*
 * Pins down the command line: which flags are understood, what they default to, and the exact
 * wording of each refusal. The parser is called directly for values and errors. It reports a bad
 * argument by throwing OptionsError, and further tests go through Launcher.Run to see that error
 * turned into one line on stderr and the usage exit code. The message texts are compared in full,
 * so rewording one in the parser means changing it here as well.
 */
namespace Tarvok.Desktop.Tests;

public sealed class OptionsParserTests
{
    [Fact]
    public void Parse_ReadsEveryFlag()
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");
        // Mixes the two ways to give a value, --frames=30 and --seconds 2.5. The screenshot path
        // lies in an existing folder, and --headless is left out, because the parser refuses a
        // screenshot without either.
        var options = OptionsParser.Parse(["--data-dir", folder.Path, "--frames=30", "--seconds", "2.5", "--screenshot", shot, "--benchmark", "--level", "4", "--autoplay", "--dev", "--window", "1280x720"]);

        Assert.Equal(folder.Path, options.DataDirectory);
        Assert.True(options.Developer);
        Assert.Equal((1280, 720), options.WindowSize);
        Assert.Equal(30, options.Frames);
        Assert.Equal(2.5, options.Seconds);
        Assert.Equal(shot, options.ScreenshotPath);
        Assert.True(options.Benchmark);
        Assert.Equal(4, options.Level);
        Assert.True(options.Autoplay);
        Assert.False(options.Headless);
        Assert.False(options.ShowHelp);
    }

    [Fact]
    public void Parse_NothingGivenKeepsDefaults()
    {
        var options = OptionsParser.Parse([]);
        // Two separate instances are compared, so this relies on DesktopOptions being equal by
        // value; a new option must take part in that equality to be covered here.
        Assert.Equal(new DesktopOptions(), options);
    }

    /// <summary>
    /// The first string is the expected message and the rest are the arguments. A following word
    /// with two dashes is taken as the next flag, so "--frames --headless" lacks a value, while
    /// "-2" after --level is read as a value and fails the range check. NaN has to be refused too,
    /// although it is neither above nor below 0.
    /// </summary>
    [Theory]
    [InlineData("Unknown flag '--bogus'.", "--bogus")]
    [InlineData("Unexpected argument 'stray'.", "stray")]
    [InlineData("--frames needs a value.", "--frames")]
    [InlineData("--frames needs a value.", "--frames", "--headless")]
    [InlineData("--frames needs a whole number of 1 or more, not '0'.", "--frames", "0")]
    [InlineData("--frames needs a whole number of 1 or more, not 'ten'.", "--frames", "ten")]
    [InlineData("--level needs a whole number of 1 or more, not '-2'.", "--level", "-2")]
    [InlineData("--seconds needs a number of seconds above 0, not '0'.", "--seconds=0")]
    [InlineData("--seconds needs a number of seconds above 0, not 'NaN'.", "--seconds", "NaN")]
    [InlineData("--headless takes no value.", "--headless=yes")]
    [InlineData("--window needs a size like 1280x720 (200 to 8192 pixels a side), not '1280'.", "--window", "1280")]
    [InlineData("--window needs a size like 1280x720 (200 to 8192 pixels a side), not '100x100'.", "--window", "100x100")]
    [InlineData("--window needs a size like 1280x720 (200 to 8192 pixels a side), not '-5x900'.", "--window=-5x900")]
    [InlineData("--dev takes no value.", "--dev=yes")]
    [InlineData("--screenshot writes PNG files; the name must end in .png, not 'shot.jpg'.", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot: the folder of '/no/such/folder/shot.png' does not exist.", "--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--screenshot needs the window: a headless run draws nothing to capture. Drop --headless or --screenshot.", "--headless", "--screenshot", "shot.png")]
    public void Parse_RejectsWithAClearMessage(string message, params string[] args)
    {
        // Throws accepts this exact type only, so a format or overflow exception slipping out of
        // the parser fails the test.
        var error = Assert.Throws<OptionsError>(() => OptionsParser.Parse(args));
        Assert.Equal(message, error.Message);
    }

    [Theory]
    [InlineData(BackendChoice.Embedded, null)]
    [InlineData(BackendChoice.Offline, null, "--offline")]
    [InlineData(BackendChoice.Remote, null, "--server")]
    [InlineData(BackendChoice.Remote, null, "--server", "--autoplay")]
    [InlineData(BackendChoice.Remote, "https://play.example.org/", "--server", "https://play.example.org")]
    [InlineData(BackendChoice.Remote, "https://play.example.org:8443/", "--server=https://play.example.org:8443/")]
    public void Parse_ChoosesTheBackend(BackendChoice backend, string? url, params string[] args)
    {
        var options = OptionsParser.Parse(args);
        Assert.Equal((backend, url), (options.Backend, options.ServerUrl?.ToString()));
    }

    /// <summary>
    /// A path or a user name in the address is refused with the same message, while a missing
    /// scheme and a wrong scheme each have their own. Giving --offline with --server is an error in
    /// itself; neither wins.
    /// </summary>
    [Theory]
    [InlineData("--server talks to a backend over https only, not 'http://play.example.org'.", "--server", "http://play.example.org")]
    [InlineData("--server needs an address like https://host or https://host:port, not 'play.example.org'.", "--server", "play.example.org")]
    [InlineData("--server takes the backend's root address (https://host[:port]) without a path, not 'https://play.example.org/tarvok/'.", "--server", "https://play.example.org/tarvok/")]
    [InlineData("--server takes the backend's root address (https://host[:port]) without a path, not 'https://me:pw@play.example.org'.", "--server=https://me:pw@play.example.org")]
    [InlineData("--server and --offline contradict each other: give one of them.", "--offline", "--server")]
    [InlineData("--offline takes no value.", "--offline=yes")]
    public void Parse_RejectsABadBackendChoice(string message, params string[] args)
    {
        var error = Assert.Throws<OptionsError>(() => OptionsParser.Parse(args));
        Assert.Equal(message, error.Message);
    }

    [Theory]
    [InlineData("--frames needs a whole number of 1 or more, not '-1'.", "--frames", "-1")]
    [InlineData("Unknown flag '--fast'.", "--fast")]
    [InlineData("--level needs a value.", "--level")]
    public void Run_BadFlag_PrintsOneLineWithTheHint_AndExitsWithTheUsageCode(string message, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int exit = Launcher.Run(args, stdout, stderr);

        Assert.Equal(Launcher.ExitUsage, exit);
        // Stdout stays empty on a usage error, so a script reading the summary never receives an
        // error text in its place.
        Assert.Equal("", stdout.ToString());
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The split leaves a carriage return behind on Windows, so it is trimmed before comparing.
        Assert.Equal($"tarvok: {message} (run 'tarvok --help' to see the flags)", line.TrimEnd('\r'));
    }

    [Fact]
    public void Run_HelpPrintsEveryFlag()
    {
        var stdout = new StringWriter();

        int exit = Launcher.Run(["--help"], stdout, new StringWriter());

        Assert.Equal(Launcher.ExitOk, exit);
        // A hand-kept list: a new flag has to be added here for its help text to be checked.
        foreach (var flag in new[] { "--data-dir", "--headless", "--frames", "--seconds", "--screenshot", "--benchmark", "--level", "--autoplay", "--dev", "--window", "--server", "--offline", "--help" })
            Assert.Contains(flag, stdout.ToString());
    }
}
