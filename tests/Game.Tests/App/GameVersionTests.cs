/*
 * Checks that the version the game reports is the one declared in the repository's
 * Directory.Build.props, and that the text after a plus sign is cut from the number players see.
 */
using System.Xml.Linq;
using FortyRounds.Game.App;

namespace FortyRounds.Game.Tests.App;

public class GameVersionTests
{
    [Fact]
    public void The_version_is_the_one_set_in_Directory_Build_props()
    {
        var props = XDocument.Load(RepositoryFolder.File("Directory.Build.props"));
        var declared = props.Descendants("Version").Single().Value.Trim();
        Assert.Equal(declared, GameVersion.Number);
        // Full may carry build metadata after the declared number, as in 1.2.3+0123abcd, so only
        // its start is compared.
        Assert.StartsWith(declared, GameVersion.Full);
    }

    [Theory]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.2.3+0123abcd", "1.2.3")]
    [InlineData("2.0.0-beta.1+build.7", "2.0.0-beta.1")]
    [InlineData("", "")]
    public void Build_metadata_after_the_plus_is_not_part_of_the_players_version(string full, string shown)
        => Assert.Equal(shown, GameVersion.WithoutBuildMetadata(full));
}
