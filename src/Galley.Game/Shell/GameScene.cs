namespace Galley.Game.Shell;

/// <summary>The screens of the game; LEVEL0 to LEVEL6 are the seven stages in chain order.</summary>
public enum GameScene
{
    MAINMENU = 0,
    SELECTION = 1,
    LEVEL0 = 2,
    LEVEL1 = 3,
    LEVEL2 = 4,
    LEVEL3 = 5,
    LEVEL4 = 6,
    LEVEL5 = 7,
    LEVEL6 = 8,
}
