/*
 * Checks how CommandLine.Parse turns arguments into options. A refused line yields a message in
 * Error, compared word for word, while an accepted line leaves Error null and fills the typed
 * properties and the Flags dictionary.
 */
namespace Grillwick.Game.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--headless" }, "--headless needs --frames N")]
    [InlineData(new[] { "--frames", "x" }, "--frames needs a positive number, not 'x'")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a positive number, not '0'")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--screenshot", "a.png" }, "--screenshot needs --frames N")]
    public void WrongOptionsAreRefusedWithAReason(string[] args, string error) =>
        Assert.Equal(error, CommandLine.Parse(args).Error);

    [Fact]
    public void GoodOptionsAreRead()
    {
        var c = CommandLine.Parse(new[] { "--data-dir", "/tmp/x", "--dev", "--headless", "--frames", "12", "--demo", "--safe-area", "0,20,1136,600" });
        Assert.Null(c.Error);
        Assert.Equal("/tmp/x", c.DataDirectory);
        Assert.True(c.Development && c.Headless);
        Assert.Equal(12, c.Frames);
        // Options without a property of their own land in Flags under their name less the dashes,
        // with or without a value.
        Assert.True(c.Flags.ContainsKey("demo"));
        Assert.Equal("0,20,1136,600", c.Flags["safe-area"]);
    }
}
