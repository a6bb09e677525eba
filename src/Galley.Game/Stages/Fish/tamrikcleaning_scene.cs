/*
 * Runs the cleaning stage as a chain of named, delayed actions. A contact looks the touched
 * object's name up in ActionBySpot and schedules that spot's action; ResolveAction finds the step
 * for the name, and the step runs Clean and then schedules its successor, if it has one. Spots
 * count from 1 to 30 over five passes, while the bound scene objects are reached through
 * zero-based arrays, so the index arithmetic in SpotStep and Clean has to agree with both.
 * Dragging only moves the knife and toggles its hint; progress comes from contacts alone.
 */
using System.Globalization;
using System.Numerics;
using Galley.Engine.Audio;
using Galley.Engine.Core;
using Galley.Engine.Particles;
using Galley.Engine.Physics;
using Galley.Game.Shell;

namespace Galley.Game.Stages.Fish;

/// <summary>
/// The knife of the fish cleaning stage. Touching spot N plays the cleaning sound and, half a second later,
/// cleans it: the hint and the touchable spot move on; the sixth spot of a pass ends the pass.
/// </summary>
public sealed class tamrikcleaning_scene : Component, IDragHandler, IContactHandler
{
    /// <summary>
    /// The scene objects in these fields are nullable but used with "!", so one left unbound throws
    /// when the step that needs it runs, not when the stage starts.
    /// </summary>
    public SceneObject? counter1;
    public SceneObject? counter2;
    public SceneObject? counter3;
    public SceneObject? counter4;
    public SceneObject? counter5;
    /// <summary>
    /// One piece per spot of the first pass; later passes have none.
    /// </summary>
    public SceneObject? piece1;
    public SceneObject? piece2;
    public SceneObject? piece3;
    public SceneObject? piece4;
    public SceneObject? piece5;
    public SceneObject? piece6;
    /// <summary>
    /// Numbered by spot over all the passes, unlike the pointers below, which are numbered by
    /// position within a pass.
    /// </summary>
    public SceneObject? collider1;
    public SceneObject? collider2;
    public SceneObject? collider3;
    public SceneObject? collider4;
    public SceneObject? collider5;
    public SceneObject? collider6;
    public SceneObject? collider7;
    public SceneObject? collider8;
    public SceneObject? collider9;
    public SceneObject? collider10;
    public SceneObject? collider11;
    public SceneObject? collider12;
    public SceneObject? collider13;
    public SceneObject? collider14;
    public SceneObject? collider15;
    public SceneObject? collider16;
    public SceneObject? collider17;
    public SceneObject? collider18;
    public SceneObject? collider19;
    public SceneObject? collider20;
    public SceneObject? collider21;
    public SceneObject? collider22;
    public SceneObject? collider23;
    public SceneObject? collider24;
    public SceneObject? collider25;
    public SceneObject? collider26;
    public SceneObject? collider27;
    public SceneObject? collider28;
    public SceneObject? collider29;
    public SceneObject? collider30;
    public SceneObject? pointer1;
    public SceneObject? pointer2;
    public SceneObject? pointer3;
    public SceneObject? pointer4;
    public SceneObject? pointer5;
    public SceneObject? pointer6;
    public SceneObject? pointer;
    public SceneObject? levelcomplete;
    public Vector3 startPosition;
    public AudioSource? sound;
    public ParticleEffect? win;

    /// <summary>
    /// Five passes of six. A change here must keep PassEnds at Spots / SpotsPerPass entries and
    /// Colliders at Spots entries, or the lookups run out of range.
    /// </summary>
    public const int Spots = 30;
    public const int SpotsPerPass = 6;
    public const float CleanDelaySeconds = 0.5f;
    public const float PassEndDelaySeconds = 2f;

    /// <summary>The pass end actions, pass 1 first.</summary>
    public static readonly IReadOnlyList<string> PassEnds = new[]
    {
        "levelcmpletegetactive", "level1cmpletegetactive", "level2cmpletegetactive", "level3cmpletegetactive", "level4cmpletegetactive",
    };

    /// <summary>Each spot's action, by the exact name of the spot.</summary>
    public static readonly IReadOnlyDictionary<string, string> ActionBySpot =
        Enumerable.Range(1, Spots).ToDictionary(n => n.ToString(CultureInfo.InvariantCulture), SpotAction, StringComparer.Ordinal);

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below PassEnds, which the step
    /// builders read.
    /// </summary>
    private static readonly ActionChain<tamrikcleaning_scene> Chain = new(Enumerable.Range(1, Spots).Select(SpotStep).Concat(PassEndSteps()));

    public static IReadOnlyCollection<ChainStep<tamrikcleaning_scene>> Steps => Chain.Steps;

    /// <summary>
    /// A name outside the chain resolves to null there and falls through to the base class.
    /// </summary>
    public override Action ResolveAction(string name) => Chain.Resolve(this, name) ?? base.ResolveAction(name);

    /// <summary>
    /// Taken once at creation, so the knife returns to this place however often it is dragged.
    /// </summary>
    protected override void OnCreate() => startPosition = Object.WorldPosition;

    public void OnDragBegin()
    {
    }

    public void OnDragMove()
    {
        Object.WorldPosition = PointerPlace.At(Runtime, PointerPlace.ToolDistance);
        pointer!.SetActive(false);
    }

    public void OnDragEnd()
    {
        Object.WorldPosition = startPosition;
        pointer!.SetActive(true);
    }

    public void OnContactBegin(SceneObject other)
    {
        // The match is ordinal and exact: "7" schedules piece7getactive, while a name such as "07"
        // or "knife" is ignored.
        if (ActionBySpot.TryGetValue(other.Name, out var action))
        {
            sound!.Play();
            Schedule(action, CleanDelaySeconds);
        }
    }

    public void onbtnnext()
    {
        Runtime.Ads.ShowInterstitialByFallback();
        SoundManager.instance.PlayClickSound();
        Runtime.Services.Preferences.SetInt("fishCuttingButton", 1);
        NavigationManager.instance.ReplaceScene(GameScene.SELECTION);
    }

    private static string SpotAction(int spot) => $"piece{spot}getactive";

    private static ChainStep<tamrikcleaning_scene> SpotStep(int spot)
    {
        // Position within the pass, 1 to 6: spot 14 gives (13 % 6) + 1 = 2, and spot 12 gives (11
        // % 6) + 1 = 6.
        var k = ((spot - 1) % SpotsPerPass) + 1;
        // Integer division picks the pass: spot 12 closes pass 2, as 11 / 6 = 1 selects
        // level1cmpletegetactive. Other positions get null, and ChainStep.Run then ignores the
        // delay passed below.
        var passEnd = k == SpotsPerPass ? PassEnds[(spot - 1) / SpotsPerPass] : null;
        return new(SpotAction(spot), c => c.Clean(spot, k), passEnd, PassEndDelaySeconds);
    }

    private void Clean(int spot, int k)
    {
        // Giving the piece gravity is what makes it drop off. The guard also keeps the index
        // inside the six pieces.
        if (spot <= SpotsPerPass)
        {
            Pieces[spot - 1]!.Require<Body>().GravityScale = 1;
        }

        Pointers[k - 1]!.SetActive(false);
        // The sixth position has no following hint, and Pointers[6] would be out of range.
        if (k < SpotsPerPass)
        {
            Pointers[k]!.SetActive(true);
        }

        // Being zero-based, Colliders[spot] is the next spot and Colliders[spot - 1] the one just
        // cleaned: spot 6 turns collider7 on and collider6 off. Spot 30 has no successor.
        if (spot < Spots)
        {
            Colliders[spot]!.SetActive(true);
            Colliders[spot - 1]!.SetActive(false);
        }
    }

    private static IEnumerable<ChainStep<tamrikcleaning_scene>> PassEndSteps()
    {
        // The first pass leads straight to the last action, so levelcomplete shows two seconds
        // after this step, without passes 2 to 5 having been played.
        yield return new(PassEnds[0], c =>
        {
            c.counter1!.SetActive(false);
            c.counter2!.SetActive(true);
            c.win!.Play();
        }, PassEnds[4], PassEndDelaySeconds);
        for (var pass = 2; pass <= 4; pass++)
        {
            // The lambda runs long after the loop. Capturing pass itself would leave all three
            // steps seeing its final value, 5, and Counters[5] does not exist.
            var p = pass;
            yield return new(PassEnds[p - 1], c =>
            {
                // For pass 2 this turns counter2 off and counter3 on.
                c.Counters[p - 1]!.SetActive(false);
                c.Counters[p]!.SetActive(true);
            });
        }

        yield return new(PassEnds[4], c => c.levelcomplete!.SetActive(true));
    }

    /// <summary>
    /// Built anew from the fields on each read, so it reflects objects bound after construction.
    /// </summary>
    private SceneObject?[] Counters => new[] { counter1, counter2, counter3, counter4, counter5 };

    private SceneObject?[] Pieces => new[] { piece1, piece2, piece3, piece4, piece5, piece6 };

    private SceneObject?[] Pointers => new[] { pointer1, pointer2, pointer3, pointer4, pointer5, pointer6 };

    private SceneObject?[] Colliders => new[]
    {
        collider1, collider2, collider3, collider4, collider5, collider6, collider7, collider8, collider9, collider10,
        collider11, collider12, collider13, collider14, collider15, collider16, collider17, collider18, collider19, collider20,
        collider21, collider22, collider23, collider24, collider25, collider26, collider27, collider28, collider29, collider30,
    };
}
