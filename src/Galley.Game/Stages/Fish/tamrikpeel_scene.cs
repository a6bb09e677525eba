/*
 * Handles the peeling stage's buttons, the dragging of its peelers and the timed steps that
 * follow. The buttons come first: onbtnfish reveals the cutter icon, and onbtncutter then reveals
 * the cutter and the hint. A drag move looks up Object.Name in ChainStartByPeeler and schedules
 * the first action of that peeler's chain, after which the steps schedule one another without more
 * input. The chains of all five passes sit in one table, so the action names must be unique across
 * passes, and the first pass joins the last one at its final action.
 */
using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.Particles;
using Galley.Game.Shell;

namespace Galley.Game.Stages.Fish;

/// <summary>
/// A peeler of the fish peeling stage, told apart by its object's name. A move of the drag starts its
/// pass's chain of delayed actions; the stage's buttons call the handlers of one of the instances.
/// </summary>
public sealed class tamrikpeel_scene : Component, IDragHandler
{
    public SceneObject? fish;
    public SceneObject? cuttericon;
    public SceneObject? fishicon;
    public SceneObject? cutter;
    public SceneObject? peel1;
    public SceneObject? peel2;
    public SceneObject? finish;
    public SceneObject? pointer;
    public SceneObject? peel;
    public ParticleEffect? win;
    /// <summary>
    /// Written when a peeler's drag begins and restored when it ends.
    /// </summary>
    public Vector2 anchorPos;
    public SceneObject? counter1;
    public SceneObject? counter2;
    public SceneObject? counter3;
    public SceneObject? counter4;
    public SceneObject? counter5;

    /// <summary>
    /// Limits of a dragged peeler's world Y.
    /// </summary>
    public const float BandBottom = -5f;
    public const float BandTop = -1f;

    /// <summary>The first action of each peeler's chain, by the peeler's name.</summary>
    public static readonly IReadOnlyDictionary<string, string> ChainStartByPeeler = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["peeler"] = "peel2getactive",
        ["peeler1"] = "peel3getactive",
        ["peeler2"] = "peel4getactive",
        ["peeler3"] = "peel5getactive",
        ["peeler4"] = "peel6getactive",
    };

    private static readonly ActionChain<tamrikpeel_scene> Chain = new(FirstPass().Concat(MarkerPass(2)).Concat(MarkerPass(3)).Concat(MarkerPass(4)).Concat(MarkerPass(5)));

    public static IReadOnlyCollection<ChainStep<tamrikpeel_scene>> Steps => Chain.Steps;

    public override Action ResolveAction(string name) => Chain.Resolve(this, name) ?? base.ResolveAction(name);

    public void onbtnfish()
    {
        SoundManager.instance.PlayItemClickSound();
        fish!.SetActive(true);
        fishicon!.SetActive(false);
        cuttericon!.SetActive(true);
    }

    public void onbtncutter()
    {
        SoundManager.instance.PlayItemClickSound();
        cutter!.SetActive(true);
        cuttericon!.SetActive(false);
        pointer!.SetActive(true);
    }

    public void onbtnnext()
    {
        Runtime.Ads.ShowInterstitialByFallback();
        SoundManager.instance.PlayClickSound();
        Runtime.Services.Preferences.SetInt("fishCleaningButton", 1);
        NavigationManager.instance.ReplaceScene(GameScene.SELECTION);
    }

    public void OnDragBegin()
    {
        // An instance on an object with another name keeps its scale, and no return position is
        // stored for it.
        if (!IsPeeler)
        {
            return;
        }

        SoundManager.instance.PlayPeelingSound();
        Object.LocalScale = Vector3.One;
        anchorPos = Object.AnchoredPosition;
    }

    public void OnDragMove()
    {
        // An object that is not a peeler simply follows the pointer. For a peeler this also
        // supplies the X that is kept below.
        Object.WorldPosition = PointerPlace.At(Runtime, PointerPlace.ToolDistance);
        if (!ChainStartByPeeler.TryGetValue(Object.Name, out var start))
        {
            return;
        }

        var w = PointerPlace.At(Runtime, 0f);
        // X comes from the point at tool depth, Y and Z from the point at depth zero. The clamp
        // keeps the peeler on its band: a Y of -7 becomes -5, and a Y of 2 becomes -1.
        Object.WorldPosition = new Vector3(Object.WorldPosition.X, Math.Clamp(w.Y, BandBottom, BandTop), Math.Clamp(w.Z, -2.5f, 2.5f));
        // Only the first peeler has a peel animation to start and a hint to hide; the others just
        // start their timed chain.
        if (Object.Name == "peeler")
        {
            peel1!.Require<Animator>().Enabled = true;
            Schedule(start, 3f);
            pointer!.SetActive(false);
        }
        else
        {
            Schedule(start, 3f);
        }
    }

    public void OnDragEnd()
    {
        if (!IsPeeler)
        {
            return;
        }

        Object.LocalScale = Vector3.One;
        Object.AnchoredPosition = anchorPos;
    }

    private bool IsPeeler => ChainStartByPeeler.ContainsKey(Object.Name);

    /// <summary>
    /// Counted from the scheduling move, the second peel starts at 3 s, the peel goes at 6 s, the
    /// cutter goes and the win effect plays at 8 s, and the marker moves at 9 s. The last link,
    /// cutterget4deactive, is the end of pass 5 built by MarkerPass, so the finish display shows at
    /// 11 s.
    /// </summary>
    private static IEnumerable<ChainStep<tamrikpeel_scene>> FirstPass() => new ChainStep<tamrikpeel_scene>[]
    {
        new("peel2getactive", c => c.peel2!.Require<Animator>().Enabled = true, "peelgetdeactive", 3f),
        new("peelgetdeactive", c => c.peel!.SetActive(false), "peel1getdeactive", 2f),
        new("peel1getdeactive", c =>
        {
            c.cutter!.SetActive(false);
            c.win!.Play();
        }, "cuttergetdeactive", 1f),
        new("cuttergetdeactive", c =>
        {
            c.counter1!.SetActive(false);
            c.counter2!.SetActive(true);
            c.win!.Stop();
        }, "cutterget4deactive", 2f),
    };

    // Passes 2 to 5 only wait and then move the marker on; the fifth shows the finish display instead,
    // after a last wait one second longer.
    private static IEnumerable<ChainStep<tamrikpeel_scene>> MarkerPass(int pass)
    {
        // The names count one behind the pass, except the first, which counts one ahead to match
        // ChainStartByPeeler. Pass 2 runs peel3getactive, peelget1deactive, peel1get1deactive,
        // cutterget1deactive, and moves the marker 3 + 3 + 2 + 2 = 10 seconds after the move.
        var i = pass - 1;
        var end = $"cutterget{i}deactive";
        yield return new($"peel{pass + 1}getactive", _ => { }, $"peelget{i}deactive", 3f);
        yield return new($"peelget{i}deactive", _ => { }, $"peel1get{i}deactive", 2f);
        yield return new($"peel1get{i}deactive", _ => { }, end, pass == 5 ? 3f : 2f);
        // Pass 5 must not take the other branch, as Counter(6) is out of range.
        yield return pass == 5
            ? new(end, c => c.finish!.SetActive(true))
            : new(end, c =>
            {
                // pass is a parameter, so each call's lambda keeps its own value: pass 2 swaps
                // counter2 for counter3.
                c.Counter(pass)!.SetActive(false);
                c.Counter(pass + 1)!.SetActive(true);
            });
    }

    /// <summary>
    /// Takes a 1-based pass from 1 to 5.
    /// </summary>
    private SceneObject? Counter(int pass) => new[] { counter1, counter2, counter3, counter4, counter5 }[pass - 1];
}
