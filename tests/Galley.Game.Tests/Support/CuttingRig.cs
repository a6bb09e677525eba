/*
 * Opens the first level headless, runs it for 1.1 s and looks up the knife, the peeler and the
 * stage component for tests to use. Tests call Touch to deliver a contact straight to an item, let
 * time pass through Host, and read the outcome with the small query helpers. Paths given to At,
 * Piece and Touch start from the cutting screen, not from the scene.
 */
using Galley.Engine.Core;
using Galley.Engine.Hosting;
using Galley.Engine.Physics;
using Galley.Engine.UI;
using Galley.Game.Hosting;
using Galley.Game.Items;
using Galley.Game.Shell;
using Galley.Game.Stages.Cutting;

namespace Galley.Game.Tests.Support;

/// <summary>The real cutting stage, settled after its opening slide, with contacts told to items by hand.</summary>
internal sealed class CuttingRig : IDisposable
{
    public CuttingRig()
    {
        Host = GalleyHeadless.Create().Open(GameScene.LEVEL0);
        Host.Seconds(1.1);
        Screen = Host.Find("cutting");
        Knife = At("knife").Require<ApplicatorListener_tamrik>();
        Peeler = At("peelerSet/peelar").Require<ApplicatorListener_tamrik>();
        Stage = Screen.Require<CuttingIngredients_tamrik>();
    }

    public HeadlessHost Host { get; }

    public SceneObject Screen { get; }

    public ApplicatorListener_tamrik Knife { get; }

    public ApplicatorListener_tamrik Peeler { get; }

    public CuttingIngredients_tamrik Stage { get; }

    public SceneObject At(string path) => ObjectPath.Find(Screen, path) ?? throw new ArgumentException(path);

    public SceneObject Piece(string container, int k) => At(container).GetChild(k);

    /// <summary>
    /// Calls the contact handler directly, so the two objects need not overlap and no frame has to
    /// run. The handler runs inside the runtime's scope, as it would not if a test called it bare.
    /// </summary>
    public void Touch(ApplicatorListener_tamrik item, SceneObject other)
    {
        using (Host.Runtime.Enter())
        {
            item.OnContactBegin(other);
        }
    }

    public void Touch(ApplicatorListener_tamrik item, string otherPath) => Touch(item, At(otherPath));

    /// <summary>
    /// Nothing here clears the cue list, so a test that wants only new cues must compare counts
    /// taken before and after.
    /// </summary>
    public int Cues(string clip) => Host.Audio.OneShots.Count(c => c == clip);

    public static bool Touchable(SceneObject o) => o.Require<Collider>().Enabled;

    public static bool Falling(SceneObject o) => o.Require<Body>().GravityScale == 1;

    public static string? Sprite(SceneObject o) => o.Require<Picture>().Sprite;

    /// <summary>Takes the onion's ends off and peels it, leaving the stage at its slicing.</summary>
    public void TrimAndPeel()
    {
        foreach (var end in new[] { "onion/head", "onion/head", "onion/tail", "onion/tail" })
        {
            Touch(Knife, end);
        }

        Host.Seconds(2.1);
        foreach (var peel in At("onion/onionBody").Children)
        {
            Touch(Peeler, peel);
        }

        // The loop above touched each peel once; this one touches the first peels again, one fewer
        // than the constant. With a constant of 4 it would touch children 0, 1 and 2.
        for (var i = 0; i < TrimmingRules.PeelerContactsBeforeFirstDrop - 1; i++)
        {
            Touch(Peeler, At("onion/onionBody").GetChild(i));
        }

        Host.Seconds(2.1);
    }

    public void Dispose() => Host.Dispose();
}
