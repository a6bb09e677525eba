using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.UI;
using Galley.Game.Shell;

namespace Galley.Game.Stages;

/// <summary>
/// The controller the salad, fish cutting, stove and burger stages share: the step counter with its meter
/// and face, the level-complete display, and one handler for every button of those screens.
/// </summary>
public sealed class UIManager_tamrik : StageController
{
    public List<SceneObject> obj = new();
    public TextLabel? oventimer;
    public int minceCount;

    // Every name is tested on every press, in this order; names are distinct, so one press runs one action.
    private static readonly (string Name, Action<UIManager_tamrik> Press)[] Buttons =
    {
        ("nexteatingButton", u => u.ShowEatingPanel()),
        ("nextgrindButton", u => u.SwitchPanels()),
        ("offButton", u => u.SwitchOff()),
        ("OnButton", u => u.SwitchOn()),
        ("nextcuttingButton", u => u.SwitchPanels(15, 16)),
        ("cheese", u => u.PlaceLayer(2, 7)),
        ("cucumber", u => u.PlaceLayer(3, 8)),
        ("salad", u =>
        {
            if (u.PlaceLayer(0, 9))
            {
                u.TakeStep();
            }
        }),
        ("tomato", u => u.PlaceLayer(4, 10)),
        ("onion", u => u.PlaceLayer(5, 11)),
        ("tikki", u =>
        {
            if (u.PlaceLayer(1, 12))
            {
                u.TakeStep();
            }
        }),
        ("top", u => u.PlaceTop()),
        ("nexttikkiButton", u => u.SwitchPanels()),
        ("mixture", u => u.TakePortion()),
        ("ball", u => u.ShapeBall()),
        ("nextButton", u => u.Exit("fishPeelButton")),
        ("nextButton1", u => u.Exit("fishCleaningButton")),
        ("nextButton2", u => u.Exit("stoveButton")),
        ("nextButton3", u => u.Exit("burgerButton")),
    };

    // Mixture taps that take a portion, and the scale the mixture is left at.
    private static readonly Dictionary<int, float> Portions = new() { [2] = 0.8f, [8] = 0.5f, [13] = 0f };

    // Ball taps that stretch the ball on the way to a finished patty.
    private static readonly Dictionary<int, Vector3> BallShapes = new()
    {
        [3] = new(1.3f, 1, 1),
        [9] = new(1.3f, 1, 1),
        [14] = new(1.3f, 1, 1),
        [4] = new(1.7f, 1, 1),
        [10] = new(1.7f, 1, 1),
        [15] = new(1.7f, 1, 1),
        [5] = new(1.7f, 1.1f, 1),
        [11] = new(1.7f, 1.1f, 1),
        [16] = new(1.7f, 1.1f, 1),
    };

    private static readonly HashSet<int> BallsDone = new() { 6, 12, 17 };

    private const int LastBall = 17;

    public static UIManager_tamrik instance => GameRuntime.Current.SharedInstances.Controller<UIManager_tamrik>()!;

    public void onbtn()
    {
        foreach (var (name, press) in Buttons)
        {
            if (Runtime.EventSystem.SelectedName == name)
            {
                press(this);
            }
        }
    }

    private void TakeStep()
    {
        count -= 1;
        displayProgress();
    }

    private void SwitchPanels(int hide = 0, int show = 1)
    {
        SoundManager.instance.PlayClickSound();
        obj[hide].SetActive(false);
        obj[show].SetActive(true);
    }

    // The finished burger goes along to its place on the eating panel.
    private void ShowEatingPanel()
    {
        SwitchPanels(15, 16);
        obj[6].SetParent(obj[18], keepWorldPlacement: true);
        obj[6].WorldPosition = obj[18].WorldPosition;
    }

    private void SwitchOn()
    {
        SoundManager.instance.PlayClickSound();
        obj[0].SetActive(true);
        obj[1].SetActive(false);
        obj[2].SetActive(false);
        obj[0].GetChild(0).Require<Button>().Enabled = false;
        obj[4].SetActive(false);
        obj[5].SetActive(true);
        obj[6].SetActive(true);
    }

    private void SwitchOff()
    {
        SoundManager.instance.PlayClickSound();
        obj[0].SetActive(false);
        obj[1].SetActive(true);
        obj[2].SetActive(true);
        obj[3].SetActive(true);
        obj[1].GetChild(0).Require<Button>().Enabled = false;
        obj[4].SetActive(false);
        TakeStep();
    }

    // Each layer goes on once: its button is used up, so the steps it counts cannot be taken twice.
    private bool PlaceLayer(int layer, int marker)
    {
        if (!UseUp(obj[layer]))
        {
            return false;
        }

        SoundManager.instance.PlayLayerSound();
        obj[layer].SetActive(true);
        obj[marker].Require<Animator>().Enabled = true;
        obj[layer].SetParent(obj[6], keepWorldPlacement: true);
        if (obj.Take(6).All(o => o.IsActiveInScene))
        {
            obj[13].SetActive(true);
        }

        return true;
    }

    private void PlaceTop()
    {
        if (!UseUp(obj[14]))
        {
            return;
        }

        SoundManager.instance.PlayLayerSound();
        obj[14].SetActive(true);
        obj[14].SetParent(obj[6], keepWorldPlacement: true);
        obj[17].SetActive(true);
    }

    /// <summary>False when the layer is on the burger already; else the pressed button stops answering.</summary>
    private bool UseUp(SceneObject layer)
    {
        if (layer.Parent == obj[6])
        {
            return false;
        }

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
        if (!Portions.TryGetValue(minceCount, out var scale))
        {
            return;
        }

        obj[2].LocalScale = new Vector3(scale, scale, scale);
        obj[2].Require<Button>().Enabled = false;
        obj[4].SetActive(true);
        obj[3].SetActive(false);
        obj[9].SetActive(true);
    }

    private void ShapeBall()
    {
        SoundManager.instance.PlaySquishSound();
        minceCount += 1;
        if (BallShapes.TryGetValue(minceCount, out var stretch))
        {
            obj[5].LocalScale = stretch;
        }
        else if (BallsDone.Contains(minceCount))
        {
            obj[5].LocalScale = Vector3.One;
            obj[5].Require<Button>().Enabled = false;
            obj[5].Require<Picture>().Enabled = false;
            obj[6].SetActive(true);
            obj[7].SetActive(true);
            obj[8].SetActive(false);
            if (minceCount == LastBall)
            {
                TakeStep();
            }
        }
    }

    private void Exit(string key)
    {
        Runtime.Ads.ShowInterstitialByFallback();
        SoundManager.instance.PlayClickSound();
        Runtime.Services.Preferences.SetInt(key, 1);
        NavigationManager.instance.ReplaceScene(GameScene.SELECTION);
    }
}
