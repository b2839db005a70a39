/*
 * Gives the scene's controls one parameterless method per character, each passing a fixed ModelIDs
 * value to Select. Select puts that model on the spot and chooses it at once if owned, otherwise
 * it shows the unlock button. The ids are used as indexes into modelsToSpawn and the price table,
 * so their order must match both.
 */
namespace FortyRounds.Game.Menu.Showcase;

// One selection operation per character, for the controls of the scene.
public sealed partial class MainMenu
{
    public void ChangeToAmazon() => Select(ModelIDs.amazon);
    public void ChangeToBaseball() => Select(ModelIDs.baseball);
    public void ChangeToBioHaz() => Select(ModelIDs.bioHazzard);
    public void ChangeToBoxer() => Select(ModelIDs.boxer);
    public void ChangeToClown() => Select(ModelIDs.clown);
    public void ChangeToFlatyBoss() => Select(ModelIDs.flatyBoss);
    public void ChangeToFootballer() => Select(ModelIDs.footballer);
    public void ChangeToGoalKeeper() => Select(ModelIDs.goalkeeper);
    public void ChangeToHero() => Select(ModelIDs.hero);
    public void ChangeToHockey() => Select(ModelIDs.hockey);
    public void ChangeToKarate() => Select(ModelIDs.karate);
    public void ChangeToRepairer() => Select(ModelIDs.repairer);
    public void ChangeToRoller() => Select(ModelIDs.roller);
    public void ChangeToSkater() => Select(ModelIDs.skater);
    public void ChangeToSkier() => Select(ModelIDs.skier);
    public void ChangeToTennis() => Select(ModelIDs.tennis);
    public void ChangeToVolleyBall() => Select(ModelIDs.volley);
}
