using Galley.Engine.Core;

namespace Galley.Game.Shell;

#pragma warning disable CS8981 // the content binds the class by this name

/// <summary>
/// The more-games page: twenty-eight buttons, one per promoted game, a close button that uncovers what lies
/// behind the page, and a button on to the engine scene "more game scene".
/// </summary>
public sealed class moreAPPs : Component
{
    public const string MoreGameScene = "more game scene";

    /// <summary>
    /// Both objects must be assigned before skipbutton runs; the null! only quiets the compiler, so
    /// an unset one throws there.
    /// </summary>
    public SceneObject moregame = null!;
    public SceneObject bg = null!;

    public void game1() => Open(1);

    public void game2() => Open(2);

    public void game3() => Open(3);

    public void game4() => Open(4);

    public void game5() => Open(5);

    public void game6() => Open(6);

    public void game7() => Open(7);

    public void game8() => Open(8);

    public void game9() => Open(9);

    public void game10() => Open(10);

    public void game11() => Open(11);

    public void game12() => Open(12);

    public void game13() => Open(13);

    public void game14() => Open(14);

    public void game15() => Open(15);

    public void game16() => Open(16);

    public void game17() => Open(17);

    public void game18() => Open(18);

    public void game19() => Open(19);

    public void game20() => Open(20);

    public void game21() => Open(21);

    public void game22() => Open(22);

    public void game23() => Open(23);

    public void game24() => Open(24);

    public void game25() => Open(25);

    public void game26() => Open(26);

    public void game27() => Open(27);

    public void game28() => Open(28);

    /// <summary>
    /// Swaps the two objects within the loaded scene, whereas next loads another scene.
    /// </summary>
    public void skipbutton()
    {
        moregame.SetActive(false);
        bg.SetActive(true);
    }

    public void next() => Runtime.LoadScene(MoreGameScene);

    protected override void OnStart() => Runtime.Services.Platform.RequestScreenMode(1024, 768, true);

    // The tile wiggles as its page is asked for, since the store may take a moment or not come at all.
    private void Open(int game)
    {
        if (Runtime.EventSystem.SelectedObject is { } tile)
        {
            TouchAnswer.Wiggle(this, tile);
        }

        StoreSettings.Open(StoreSettings.Current.MoreGames[game - 1]);
    }
}
