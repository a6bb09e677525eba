/*
 * Drives the cutting stage through a contact, a timed cut and a chain of named actions.
 * OnContactBegin shows the animated knife and hand for the touched line, hides this knife and
 * schedules the line's action; two seconds later that action takes the animation away and brings
 * this knife back. Lines count from 1 to 25 in passes of five, and Position reduces a line to its
 * place in the pass, which selects the knife and hand. The fifth line of a pass also schedules a
 * pass end, and the first pass end leads on to the completion display.
 */
using System.Globalization;
using System.Numerics;
using Galley.Engine.Core;
using Galley.Game.Shell;
using Galley.Game.Stages;

namespace Galley.Game.Stages.Fish;

/// <summary>
/// The knife of the fish cutting stage. Touching a cut line hides it while an animated knife and hand cut
/// there for two seconds; in the first pass each cut swaps a part of the fish for its cut form and offers
/// the next line, and the end of a pass moves the pass marker on.
/// </summary>
public sealed class tamrikcutting_fish : Component, IDragHandler, IContactHandler
{
    public SceneObject? counter1;
    public SceneObject? counter2;
    public SceneObject? counter3;
    public SceneObject? counter4;
    public SceneObject? counter5;
    /// <summary>
    /// Six pieces for five cuts, because the last cut of the first pass frees two of them.
    /// </summary>
    public SceneObject? piece1;
    public SceneObject? piece2;
    public SceneObject? piece3;
    public SceneObject? piece4;
    public SceneObject? piece5;
    public SceneObject? piece6;
    public SceneObject? line1;
    public SceneObject? line2;
    public SceneObject? line3;
    public SceneObject? line4;
    public SceneObject? line5;
    /// <summary>
    /// fishN is what takes the place of pieceN once it is cut.
    /// </summary>
    public SceneObject? fish1;
    public SceneObject? fish2;
    public SceneObject? fish3;
    public SceneObject? fish4;
    public SceneObject? fish5;
    public SceneObject? fish6;
    public SceneObject? knife1;
    public SceneObject? knife2;
    public SceneObject? knife3;
    public SceneObject? knife4;
    public SceneObject? knife5;
    public SceneObject? hand1;
    public SceneObject? hand2;
    public SceneObject? hand3;
    public SceneObject? hand4;
    public SceneObject? levelcomplete;
    public Vector3 startPosition;

    /// <summary>
    /// Five passes of five; PassEnds must keep one entry per pass.
    /// </summary>
    public const int Lines = 25;
    public const int LinesPerPass = 5;
    public const float CutSeconds = 2f;
    public const float PassEndDelaySeconds = 2f;

    /// <summary>The pass end actions, pass 1 first.</summary>
    public static readonly IReadOnlyList<string> PassEnds = new[]
    {
        "levelgetactive", "level1getactive", "level2getactive", "level3getactive", "level4getactive",
    };

    /// <summary>Each line's action, by the exact name of the line.</summary>
    public static readonly IReadOnlyDictionary<string, string> ActionByLine =
        Enumerable.Range(1, Lines).ToDictionary(n => "line " + n.ToString(CultureInfo.InvariantCulture), LineAction, StringComparer.Ordinal);

    /// <summary>
    /// Has to stay below PassEnds, since static fields initialise in textual order and the step
    /// builders read that list.
    /// </summary>
    private static readonly ActionChain<tamrikcutting_fish> Chain = new(Enumerable.Range(1, Lines).Select(LineStep).Concat(PassEndSteps()));

    public static IReadOnlyCollection<ChainStep<tamrikcutting_fish>> Steps => Chain.Steps;

    public override Action ResolveAction(string name) => Chain.Resolve(this, name) ?? base.ResolveAction(name);

    protected override void OnCreate() => startPosition = Object.WorldPosition;

    public void OnDragBegin()
    {
    }

    public void OnDragMove() => Object.WorldPosition = PointerPlace.At(Runtime, PointerPlace.ToolDistance);

    public void OnDragEnd() => Object.WorldPosition = startPosition;

    public void OnContactBegin(SceneObject other)
    {
        if (!ActionByLine.TryGetValue(other.Name, out var action))
        {
            return;
        }

        SoundManager.instance.PlayFishCutSound();
        var k = Position(int.Parse(other.Name.AsSpan(5), CultureInfo.InvariantCulture));
        Knives[k - 1]!.SetActive(true);
        HandOf(k)!.SetActive(true);
        // The scheduled action is what shows the knife again, so each cut method must reactivate
        // Object, or the player would be left without a knife.
        Object.SetActive(false);
        Schedule(action, CutSeconds);
        // Moved while hidden, so that the knife reappears at its start and not on the line.
        Object.WorldPosition = startPosition;
    }

    public void onbtnnext()
    {
        Runtime.Ads.ShowInterstitialByFallback();
        NavigationManager.instance.ReplaceScene(GameScene.SELECTION);
        Runtime.Services.Preferences.SetInt("icon 4", 1);
    }

    private static string LineAction(int line) => $"piece{line}getactive";

    private static int Position(int line) => ((line - 1) % LinesPerPass) + 1;

    private static ChainStep<tamrikcutting_fish> LineStep(int line)
    {
        var k = Position(line);
        var passEnd = k == LinesPerPass ? PassEnds[(line - 1) / LinesPerPass] : null;
        Action<tamrikcutting_fish> cut = line switch
        {
            < 5 => c => c.CutFirstPass(line),
            5 => c => c.CutLastOfFirstPass(),
            _ => c => c.CutAgain(k),
        };
        return new(LineAction(line), cut, passEnd, PassEndDelaySeconds);
    }

    /// <summary>
    /// Needs n from 1 to 4, because FirstPassLines[n] is the following line: n = 2 hides line2 and
    /// shows line3, while n = 5 would be out of range.
    /// </summary>
    private void CutFirstPass(int n)
    {
        Pieces[n - 1]!.SetActive(false);
        Forms[n - 1]!.SetActive(true);
        Knives[n - 1]!.SetActive(false);
        Object.SetActive(true);
        FirstPassLines[n - 1]!.SetActive(false);
        FirstPassLines[n]!.SetActive(true);
        HandOf(n)!.SetActive(false);
    }

    private void CutLastOfFirstPass()
    {
        piece5!.SetActive(false);
        piece6!.SetActive(false);
        fish5!.SetActive(true);
        fish6!.SetActive(true);
        knife5!.SetActive(false);
        Object.SetActive(true);
        line5!.SetActive(false);
        hand4!.SetActive(false);
    }

    /// <summary>
    /// Ends the animation only; the fish and the lines stay as they are in passes 2 to 5.
    /// </summary>
    private void CutAgain(int k)
    {
        Knives[k - 1]!.SetActive(false);
        Object.SetActive(true);
        HandOf(k)!.SetActive(false);
    }

    private static IEnumerable<ChainStep<tamrikcutting_fish>> PassEndSteps()
    {
        // Runs two seconds after the fifth cut. The panel's count is lowered before
        // displayProgress is called, and the completion display is scheduled with no further
        // delay.
        yield return new(PassEnds[0], c =>
        {
            c.counter1!.SetActive(false);
            c.counter2!.SetActive(true);
            var panel = UIManager_tamrik.instance;
            panel.count -= 1;
            panel.displayProgress();
        }, PassEnds[4], 0f);
        for (var pass = 2; pass <= 4; pass++)
        {
            // A copy per iteration, as the lambda runs after the loop has ended and would
            // otherwise see pass as 5.
            var p = pass;
            yield return new(PassEnds[p - 1], c =>
            {
                // Pass 4 turns counter4 off and counter5 on. Pass 5 has no marker to move to, so
                // its end shows the display instead.
                c.Counters[p - 1]!.SetActive(false);
                c.Counters[p]!.SetActive(true);
            });
        }

        yield return new(PassEnds[4], c => c.levelcomplete!.SetActive(true));
    }

    // Positions 2 and 3 share the second hand.
    private SceneObject? HandOf(int k) => new[] { hand1, hand2, hand2, hand3, hand4 }[k - 1];

    private SceneObject?[] Counters => new[] { counter1, counter2, counter3, counter4, counter5 };

    private SceneObject?[] Pieces => new[] { piece1, piece2, piece3, piece4, piece5, piece6 };

    private SceneObject?[] Forms => new[] { fish1, fish2, fish3, fish4, fish5, fish6 };

    private SceneObject?[] FirstPassLines => new[] { line1, line2, line3, line4, line5 };

    private SceneObject?[] Knives => new[] { knife1, knife2, knife3, knife4, knife5 };
}
