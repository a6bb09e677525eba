/*
 * Answers the button presses of several cooking stages through one controller: onbtn looks up the
 * selected object's name in a table and runs the matching action. The actions swap panels, stack
 * burger layers, count the taps that shape patties, or leave for the selection scene. They reach
 * scene objects through one list, obj, indexed by the enum of the screen in play. Actions that
 * finish a counted step go through TakeStep, which lowers the inherited count and redraws the
 * meter; reaching zero also schedules the level-complete display.
 */
using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.UI;
using Galley.Game.Items;
using Galley.Game.Shell;
using Galley.Game.Stages.Burger;
using Galley.Game.Stages.Stove;

namespace Galley.Game.Stages;

/// <summary>
/// The controller the salad, fish cutting, stove and burger stages share: the step counter with its meter
/// and face, the level-complete display, and one handler for every button of those screens.
/// </summary>
public sealed class UIManager_tamrik : StageController
{
    /// <summary>
    /// BurgerSlot and StoveSlot both index this one list, so a slot is only meaningful on the
    /// screen it was numbered for. Reordering the bound entries breaks the lookups without a
    /// compile error.
    /// </summary>
    public List<SceneObject> obj = new();
    public TextLabel? oventimer;
    /// <summary>
    /// Taps of the mixture and of the ball both raise this, and ShapingTaps gives each value its
    /// meaning. The starting value sets how much shaping is left: from 12, one mixture tap gives
    /// the last portion (13) and four ball taps finish it (14 to 17).
    /// </summary>
    public int minceCount;

    // Every name is tested on every press, in this order; names are distinct, so one press runs one action.
    private static readonly (string Name, Action<UIManager_tamrik> Press)[] Buttons =
    {
        ("nexteatingButton", u => u.ShowEatingPanel()),
        ("nextgrindButton", u => u.SwitchPanels(StoveSlot.Frying, StoveSlot.Kitchen)),
        ("offButton", u => u.SwitchOff()),
        ("OnButton", u => u.SwitchOn()),
        ("nextcuttingButton", u => u.SwitchPanels(StoveSlot.BowlPanel, StoveSlot.ShapingPanel)),
        ("cheese", u => u.PlaceLayer(BurgerSlot.LayerCheese, BurgerSlot.CheeseMark)),
        ("cucumber", u => u.PlaceLayer(BurgerSlot.LayerCucumber, BurgerSlot.CucumberMark)),
        ("salad", u =>
        {
            // A repeat press returns false, so it cannot lower count a second time.
            if (u.PlaceLayer(BurgerSlot.LayerSalad, BurgerSlot.SaladMark))
            {
                u.TakeStep();
            }
        }),
        ("tomato", u => u.PlaceLayer(BurgerSlot.LayerTomato, BurgerSlot.TomatoMark)),
        ("onion", u => u.PlaceLayer(BurgerSlot.LayerOnion, BurgerSlot.OnionMark)),
        ("tikki", u =>
        {
            if (u.PlaceLayer(BurgerSlot.LayerTikki, BurgerSlot.TikkiMark))
            {
                u.TakeStep();
            }
        }),
        ("top", u => u.PlaceTop()),
        ("nexttikkiButton", u => u.SwitchPanels(StoveSlot.Frying, StoveSlot.Kitchen)),
        ("mixture", u => u.TakePortion()),
        ("ball", u => u.ShapeBall()),
        ("nextButton", u => u.Exit("fishPeelButton")),
        ("nextButton1", u => u.Exit("fishCleaningButton")),
        ("nextButton2", u => u.Exit("stoveButton")),
        ("nextButton3", u => u.Exit("burgerButton")),
    };

    /// <summary>
    /// The order here has no effect, since PlaceLayer only asks whether all of them are active. A
    /// layer missing from this list would let the top appear before that layer is on.
    /// </summary>
    private static readonly BurgerSlot[] Layers =
    {
        BurgerSlot.LayerSalad, BurgerSlot.LayerTikki, BurgerSlot.LayerCheese,
        BurgerSlot.LayerCucumber, BurgerSlot.LayerTomato, BurgerSlot.LayerOnion,
    };

    // The kitchen's first child is the on switch; the lit stove's is its next-panel button, pressable once
    // the steak is cooked.
    private const int KitchenOnSwitch = 0;
    private const int FryingNextButton = 0;

    public static UIManager_tamrik instance => GameRuntime.Current.SharedInstances.Controller<UIManager_tamrik>()!;

    public void onbtn()
    {
        foreach (var (name, press) in Buttons)
        {
            // A selected name that is not in the table does nothing, so a renamed button in the
            // content goes quiet without an error.
            if (Runtime.EventSystem.SelectedName == name)
            {
                press(this);
            }
        }
    }

    private void TakeStep()
    {
        // Going from 4 to 3 fills the meter to 1 - 3/5 = 0.4 and plays "happy"; going from 1 to 0
        // fills it completely and starts the win effects.
        count -= 1;
        displayProgress();
    }

    public SceneObject this[BurgerSlot slot] => obj.At(slot);

    public SceneObject this[StoveSlot slot] => obj.At(slot);

    private void SwitchPanels(StoveSlot hide, StoveSlot show) => SwitchPanels(this[hide], this[show]);

    private static void SwitchPanels(SceneObject hide, SceneObject show)
    {
        SoundManager.instance.PlayClickSound();
        hide.SetActive(false);
        show.SetActive(true);
    }

    // The finished burger goes along to its place on the eating panel.
    private void ShowEatingPanel()
    {
        SwitchPanels(this[BurgerSlot.AssemblyPanel], this[BurgerSlot.EatingPanel]);
        // Keeping the world placement leaves the burger where it was assembled, so the next line
        // has to move it to the spot.
        this[BurgerSlot.Stack].SetParent(this[BurgerSlot.BurgerSpot], keepWorldPlacement: true);
        this[BurgerSlot.Stack].WorldPosition = this[BurgerSlot.BurgerSpot].WorldPosition;
    }

    private void SwitchOn()
    {
        SoundManager.instance.PlayClickSound();
        this[StoveSlot.Frying].SetActive(true);
        this[StoveSlot.Kitchen].SetActive(false);
        this[StoveSlot.Mixture].SetActive(false);
        // FryingRules.Baking enables this button again when the cooking time is up; until then the
        // player cannot leave the pan.
        this[StoveSlot.Frying].GetChild(FryingNextButton).Require<Button>().Enabled = false;
        this[StoveSlot.Meatball].SetActive(false);
        this[StoveSlot.Ball].SetActive(true);
        this[StoveSlot.Patty].SetActive(true);
    }

    private void SwitchOff()
    {
        SoundManager.instance.PlayClickSound();
        this[StoveSlot.Frying].SetActive(false);
        this[StoveSlot.Kitchen].SetActive(true);
        this[StoveSlot.Mixture].SetActive(true);
        this[StoveSlot.AfterOff].SetActive(true);
        // The kitchen is on show again, so its switch is disabled to keep the stove from being
        // relit.
        this[StoveSlot.Kitchen].GetChild(KitchenOnSwitch).Require<Button>().Enabled = false;
        this[StoveSlot.Meatball].SetActive(false);
        TakeStep();
    }

    // Each layer goes on once: its button is used up, so the steps it counts cannot be taken twice.
    private bool PlaceLayer(BurgerSlot layer, BurgerSlot mark)
    {
        if (!UseUp(this[layer]))
        {
            return false;
        }

        SoundManager.instance.PlayLayerSound();
        this[layer].SetActive(true);
        this[mark].Require<Animator>().Enabled = true;
        // Being a child of the stack is what UseUp reads as "already placed", so this must come
        // after that check. It also makes the layer travel with the burger to the eating panel.
        this[layer].SetParent(this[BurgerSlot.Stack], keepWorldPlacement: true);
        // Runs after the new layer is activated, so whichever layer goes on last brings up the top
        // button.
        if (Layers.All(l => this[l].IsActiveInScene))
        {
            this[BurgerSlot.TopButton].SetActive(true);
        }

        return true;
    }

    private void PlaceTop()
    {
        if (!UseUp(this[BurgerSlot.BunTop]))
        {
            return;
        }

        SoundManager.instance.PlayLayerSound();
        this[BurgerSlot.BunTop].SetActive(true);
        this[BurgerSlot.BunTop].SetParent(this[BurgerSlot.Stack], keepWorldPlacement: true);
        this[BurgerSlot.NextEatingButton].SetActive(true);
    }

    /// <summary>False when the layer is on the burger already; else the pressed button stops answering.</summary>
    private bool UseUp(SceneObject layer)
    {
        if (layer.Parent == this[BurgerSlot.Stack])
        {
            return false;
        }

        // The button switched off is the one selected in the event system, not the layer passed
        // in.
        if (Runtime.EventSystem.SelectedObject?.GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }

        return true;
    }

    private void TakePortion()
    {
        SoundManager.instance.PlaySquishSound();
        minceCount += 1;
        // Other counts only squish: a tap that brings the count to 7 gives nothing, the next one,
        // 8, gives the second portion.
        if (!ShapingTaps.Portions.TryGetValue(minceCount, out var scale))
        {
            return;
        }

        // The scale is absolute, not a factor on the current size: 0.8, then 0.5, then 0, which
        // makes the mixture vanish with the third portion.
        this[StoveSlot.Mixture].LocalScale = new Vector3(scale, scale, scale);
        this[StoveSlot.Mixture].Require<Button>().Enabled = false;
        this[StoveSlot.Meatball].SetActive(true);
        this[StoveSlot.AfterOff].SetActive(false);
        this[StoveSlot.PortionHint].SetActive(true);
    }

    private void ShapeBall()
    {
        SoundManager.instance.PlaySquishSound();
        minceCount += 1;
        if (ShapingTaps.BallStretches.TryGetValue(minceCount, out var stretch))
        {
            this[StoveSlot.Ball].LocalScale = stretch;
        }
        else if (ShapingTaps.BallsDone.Contains(minceCount))
        {
            this[StoveSlot.Ball].LocalScale = Vector3.One;
            this[StoveSlot.Ball].Require<Button>().Enabled = false;
            // The patty takes the ball's place. SeasoningRules.MeatballOnBall turns the picture
            // and button back on when another portion is dropped on the ball.
            this[StoveSlot.Ball].Require<Picture>().Enabled = false;
            this[StoveSlot.Patty].SetActive(true);
            this[StoveSlot.NextGrindButton].SetActive(true);
            this[StoveSlot.BallHint].SetActive(false);
            // Patties finished at 6 and 12 leave the meter alone; only 17 counts as a step.
            if (minceCount == ShapingTaps.LastBall)
            {
                TakeStep();
            }
        }
    }

    private void Exit(string key)
    {
        Runtime.Ads.ShowInterstitialByFallback();
        SoundManager.instance.PlayClickSound();
        // Stored before the scene is replaced, so the flag is already set when the selection scene
        // opens.
        Runtime.Services.Preferences.SetInt(key, 1);
        NavigationManager.instance.ReplaceScene(GameScene.SELECTION);
    }
}
