using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.Tweening;
using Galley.Engine.UI;
using Galley.Game.Shell;

namespace Galley.Game.Selection;

#pragma warning disable CS8981 // the content binds the class by this name

/// <summary>
/// The stage selection screen: the guide walks in, the first stage opens after a moment, and every frame
/// the stored progress opens the later stages' buttons and marks the newest one.
/// </summary>
public sealed class SelectionView_tamrik : Component
{
    /// <summary>
    /// The stage buttons in chain order; button k opens stage LEVEL0 + k. From k = 1 on, a button's name is
    /// also the progress key that opens it; the first stage is always open.
    /// </summary>
    public static readonly string[] ButtonNames =
    {
        "ingredientButton", "saladButton", "fishPeelButton", "fishCleaningButton", "fishCuttingButton", "stoveButton", "burgerButton",
    };

    public const string FinalKey = "final";

    public SceneObject character = null!;
    public SceneObject characterPos = null!;
    public List<SceneObject> popUp = new();
    public List<SceneObject> button = new();

    public static SelectionView_tamrik instance => GameRuntime.Current.SharedInstances.Controller<SelectionView_tamrik>()!;

    protected override void OnStart() => SetViewContent();

    protected override void OnUpdate() => onlock();

    public void SetViewContent()
    {
        MoveAction(character, characterPos, 0.8f, EaseType.linear);
        StartSequence(content());
    }

    public IEnumerator<float> content()
    {
        yield return 0.8f;
        popUp[0].SetActive(true);
        yield return 1.5f;
        character.Require<Animator>().Play("excited");
        button[0].Require<Button>().Interactable = true;
    }

    public void onlock()
    {
        var prefs = Runtime.Services.Preferences;

        // Each open stage's arrow goes on and the one before it off, the last one off once the meal is served;
        // only where that ends is applied, so a steady screen does not switch arrows on and off every frame.
        var served = prefs.GetInt(FinalKey) == 1;
        Span<sbyte> arrows = stackalloc sbyte[ButtonNames.Length];
        arrows.Fill(-1);
        for (var k = 1; k < ButtonNames.Length; k++)
        {
            if (prefs.GetInt(ButtonNames[k]) != 1)
            {
                continue;
            }

            button[k].Require<Picture>().Color = Rgba.White;
            button[k].Require<Button>().Interactable = true;
            arrows[k] = 1;
            arrows[k - 1] = 0;
        }

        if (served)
        {
            arrows[^1] = 0;
        }

        for (var k = 0; k < arrows.Length; k++)
        {
            if (arrows[k] >= 0)
            {
                popUp[k].SetActive(arrows[k] == 1);
            }
        }

        if (served)
        {
            character.Require<Animator>().Play("character");
        }
    }

    public void onFuncbtn()
    {
        for (var k = 0; k < ButtonNames.Length; k++)
        {
            if (Runtime.EventSystem.SelectedName != ButtonNames[k])
            {
                continue;
            }

            SoundManager.instance.PlayItemClickSound();
            NavigationManager.instance.SetGameScene(GameScene.LEVEL0 + k);

            // The ad is asked for after the change, so the stage is already on show behind it.
            switch (k)
            {
                case 3 or 4 or 5:
                    Runtime.Ads.ShowRewardedVideo();
                    break;
                case 6:
                    Runtime.Ads.ShowVideoAd();
                    break;
            }
        }
    }

    public void MoveAction(SceneObject obj, SceneObject pos, float time, EaseType actionType) =>
        Shell.MoveAction.Run(obj, pos, time, actionType);
}
