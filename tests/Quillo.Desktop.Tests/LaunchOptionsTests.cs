/*
 * Checks how command line arguments become LaunchOptions, and what the user gets when they are
 * wrong. Parse throws an ArgumentException for bad values, FileProblem reports paths that cannot
 * be used, and Program.Main turns either into exit code 2. Several tests call Main directly, which
 * is only practical because those arguments make it return before a game starts.
 */
namespace Quillo.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void The_level_is_read_as_players_count_it()
    {
        // The number is kept as typed, counted from 1; null means the flag was absent, which no
        // level number could express.
        Assert.Equal(12, LaunchOptions.Parse(["--level", "12"]).Level);
        Assert.Null(LaunchOptions.Parse([]).Level);
    }

    /// <summary>
    /// The first string is the expected message and the rest become the arguments. The last number
    /// is too large for an int and must give the same message as a word, not an overflow error.
    /// </summary>
    [Theory]
    [InlineData("--level needs a level number of 1 or more, not \"0\"", "--level", "0")]
    [InlineData("--level needs a level number of 1 or more, not \"-2\"", "--level", "-2")]
    [InlineData("--level needs a level number of 1 or more, not \"five\"", "--level", "five")]
    [InlineData("--level needs a level number of 1 or more, not \"99999999999\"", "--level", "99999999999")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--level plays the game; it does not go with --demo, --bench-frames or --contact-sheet", "--demo", "--level", "2")]
    public void A_bad_level_is_a_message_for_the_user(string message, params string[] args)
    {
        // The whole text is compared, so the exception must be made without a parameter name,
        // which .NET would append to Message.
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args)).Message);
    }

    [Fact]
    public void A_bad_flag_exits_with_code_two_before_anything_opens()
    {
        Assert.Equal(2, Program.Main(["--level", "five"]));
        Assert.Equal(2, Program.Main(["--headless", "--level", "0"]));
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a check for too
    /// small or too large would let it pass.
    /// </summary>
    [Theory]
    [InlineData("--after needs a number of seconds, more than 0 and at most 3600, not \"NaN\"", "--after", "NaN")]
    [InlineData("--after needs a number of seconds, more than 0 and at most 3600, not \"1e99\"", "--after", "1e99")]
    [InlineData("--after needs a number of seconds, more than 0 and at most 3600, not \"-1\"", "--after", "-1")]
    [InlineData("--bench-frames needs a whole number of frames from 1 to 1000000, not \"99999999999\"", "--bench-frames", "99999999999")]
    [InlineData("--bench-frames needs a whole number of frames from 1 to 1000000, not \"NaN\"", "--bench-frames", "NaN")]
    [InlineData("--bench-frames needs a whole number of frames from 1 to 1000000, not \"0\"", "--bench-frames", "0")]
    public void A_number_out_of_range_names_its_flag(string message, params string[] args)
    {
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args)).Message);
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void Help_lists_the_flags_and_starts_nothing()
    {
        Assert.True(LaunchOptions.Parse(["--help"]).Help);
        // Help wins over --headless and counts as success, hence 0.
        Assert.Equal(0, Program.Main(["--help", "--headless"]));
        foreach (var flag in (string[])["--data-dir", "--cache-dir", "--screenshot", "--after", "--level", "--script", "--headless", "--play-script", "--bench-frames", "--help"])
        {
            Assert.Contains(flag, LaunchOptions.Usage, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_script_or_screenshot_that_cannot_be_used_is_one_line_before_anything_starts()
    {
        var folder = Directory.CreateTempSubdirectory("quillo-flags-").FullName;
        try
        {
            var file = Path.Combine(folder, "file");
            File.WriteAllText(file, "");
            // Parse accepts these paths without complaint; the disk is looked at only in
            // FileProblem, which returns null when all is well.
            string? Problem(params string[] args) => LaunchOptions.Parse(args).FileProblem();

            Assert.Equal($"--script {folder} is a folder, not a script", Problem("--script", folder));
            Assert.StartsWith($"--script {Path.Combine(folder, "gone.jsonl")} cannot be read", Problem("--script", Path.Combine(folder, "gone.jsonl")), StringComparison.Ordinal);
            // A regular file stands where the path needs a folder, so the picture can never be
            // created there.
            Assert.StartsWith($"--screenshot {file}/shot.png cannot be written", Problem("--screenshot", file + "/shot.png"), StringComparison.Ordinal);
            Assert.Equal($"--screenshot {folder} is a folder, not a file to write", Problem("--screenshot", folder));
            // The shots folder does not exist yet and is still accepted, as is an empty script.
            Assert.Null(Problem("--script", file, "--screenshot", Path.Combine(folder, "shots", "a.png")));
            Assert.False(File.Exists(Path.Combine(folder, "shots", "a.png")), "the check leaves no empty picture behind");
            Assert.Equal(2, Program.Main(["--headless", "--script", folder]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
