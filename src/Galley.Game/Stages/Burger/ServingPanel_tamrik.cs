using Galley.Engine.Core;
using Galley.Engine.Tweening;
using Galley.Engine.UI;
using Galley.Game.Shell;

namespace Galley.Game.Stages.Burger;

/// <summary>
/// The meal at the end of the burger stage: the customer eats the burger in bites, drinks the juice sip by
/// sip and eats the chips, each part one step of the stage; a prompt to rate the game comes first.
/// </summary>
public sealed class ServingPanel_tamrik : Component
{
    public const int BurgerBites = 4;
    public const int Sips = 10;
    public const int ChipsBites = 10;

    public SceneObject? eatingPanel;
    public SceneObject? eatingcharacter;
    public SceneObject? eatingcharacterPos;
    public SceneObject? eatingScene;
    public SceneObject? feedback;
    public SceneObject? juice;
    public SceneObject? chips;
    public int eatCount;
    public int juiceCount;
    public int chipsCount;

    // Every name is tested on every press, in this order.
    private static readonly (string Name, Action<ServingPanel_tamrik> Press)[] Buttons =
    {
        ("bitebtn", s => s.Bite()),
        ("juice", s => s.Sip()),
        ("chips", s => s.EatChips()),
        ("nextButton", s => s.Finish()),
        ("rateButton", s => StoreSettings.Open(StoreSettings.Current.App)),
        ("laterButton", s => s.StartMeal()),
    };

    // The eating panel's children: the bites taken out of the burger, one a bite, then the hint and the button.
    private const int FirstBite = 0;
    private const int LastBite = 3;
    private const int BiteHint = 4;
    private const int BiteButton = 5;

    // The glass and the carton: what empties as they are tasted, and the hint to tap them.
    private const int JuiceLevel = 1;
    private const int GlassHint = 4;
    private const int FriesLeft = 1;
    private const int FriesRight = 2;
    private const int CartonHint = 4;

    public static ServingPanel_tamrik instance => GameRuntime.Current.SharedInstances.Controller<ServingPanel_tamrik>()!;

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

    public void MoveAction(SceneObject obj, SceneObject pos, float time, EaseType actionType) =>
        Shell.MoveAction.Run(obj, pos, time, actionType);

    private static void TakeStep()
    {
        UIManager_tamrik.instance.count -= 1;
        UIManager_tamrik.instance.displayProgress();
    }

    private void Bite()
    {
        SoundManager.instance.PlayEatSound();
        eatCount += 1;
        if (eatCount is >= 1 and < BurgerBites)
        {
            eatingPanel!.GetChild(FirstBite + eatCount - 1).SetActive(true);
        }
        else if (eatCount == BurgerBites)
        {
            eatingPanel!.GetChild(LastBite).SetActive(true);
            eatingPanel.GetChild(BiteHint).SetActive(false);
            TakeStep();
        }
    }

    private void Sip()
    {
        SoundManager.instance.PlaySipSound();
        juiceCount += 1;
        if (Empties(juiceCount, Sips, juice!.GetChild(GlassHint), juice.GetChild(JuiceLevel)))
        {
            TakeStep();
        }
    }

    private void EatChips()
    {
        SoundManager.instance.PlayCrunchSound();
        chipsCount += 1;
        if (Empties(chipsCount, ChipsBites, chips!.GetChild(CartonHint), chips.GetChild(FriesLeft), chips.GetChild(FriesRight)))
        {
            TakeStep();
        }
    }

    /// <summary>
    /// Lowers the fills a tenth per taste; true on the taste that empties them. The hint to tap stays as
    /// long as anything is left, and goes with the last taste.
    /// </summary>
    private static bool Empties(int n, int of, SceneObject hint, params SceneObject[] fills)
    {
        if (n < 1 || n > of)
        {
            return false;
        }

        if (n == of)
        {
            hint.SetActive(false);
        }

        foreach (var f in fills)
        {
            f.Require<Picture>().FillAmount = 1f - (n / (float)of);
        }

        return n == of;
    }

    private void Finish()
    {
        Runtime.Ads.ShowInterstitialByFallback();
        SoundManager.instance.PlayClickSound();
        Runtime.Services.Preferences.SetInt("final", 1);
        NavigationManager.instance.ReplaceScene(GameScene.SELECTION);
    }

    // The prompt goes away and the customer comes to the table.
    private void StartMeal()
    {
        feedback!.SetActive(false);
        juice!.Require<Button>().Enabled = true;
        eatingPanel!.GetChild(BiteHint).SetActive(true);
        eatingPanel.GetChild(BiteButton).SetActive(true);
        MoveAction(eatingcharacter!, eatingcharacterPos!, 0.8f, EaseType.linear);
    }
}
