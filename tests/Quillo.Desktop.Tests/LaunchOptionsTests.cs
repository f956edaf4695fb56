namespace Quillo.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void The_level_is_read_as_players_count_it()
    {
        Assert.Equal(12, LaunchOptions.Parse(["--level", "12"]).Level);
        Assert.Null(LaunchOptions.Parse([]).Level);
    }

    [Theory]
    [InlineData("--level needs a level number of 1 or more, not \"0\"", "--level", "0")]
    [InlineData("--level needs a level number of 1 or more, not \"-2\"", "--level", "-2")]
    [InlineData("--level needs a level number of 1 or more, not \"five\"", "--level", "five")]
    [InlineData("--level needs a level number of 1 or more, not \"99999999999\"", "--level", "99999999999")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--level plays the game; it does not go with --demo, --bench-frames or --contact-sheet", "--demo", "--level", "2")]
    public void A_bad_level_is_a_message_for_the_user(string message, params string[] args)
    {
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args)).Message);
    }

    [Fact]
    public void A_bad_flag_exits_with_code_two_before_anything_opens()
    {
        Assert.Equal(2, Program.Main(["--level", "five"]));
        Assert.Equal(2, Program.Main(["--headless", "--level", "0"]));
    }
}
