using Galley.Engine.Core;
using Galley.Engine.Platform;

namespace Galley.Game.Shell;

/// <summary>
/// The main menu: play runs the twelve-slide story and then stage selection, skip goes there at once,
/// rate and more games open the store, and the back key on Android brings up the exit dialog.
/// It sits on the screen's root, which stays active while the two pages switch, so the story can run here.
/// </summary>
public sealed class MainPanel : Component
{
    // Seconds each slide 0 to 9 shows before the next one; slide 10 shows until the last step.
    private static readonly float[] SlideSeconds = { 4f, 5f, 5f, 10f, 5f, 4f, 6f, 5f, 4f, 3f };
    private const float LastSlideSeconds = 4f;
    private const float EndSeconds = 2f;

    public SceneObject mainPanel = null!;
    public SceneObject storyPanel = null!;
    public SceneObject exitGame = null!;
    public List<SceneObject> convo = new();

    // The kitchen the story ends in, switched on as the last slide goes: until then the slides cover it.
    public SceneObject storyEnd = null!;

    public void onFuncbtn()
    {
        var name = Runtime.EventSystem.SelectedName;
        if (name == "playButton")
        {
            Runtime.Ads.ShowInterstitial();
            SoundManager.instance.PlayClickSound();
            mainPanel.SetActive(false);
            storyPanel.SetActive(true);
            StartSequence(nameof(Conversation));
        }

        if (name == "skipButton")
        {
            SoundManager.instance.PlayClickSound();
            NavigationManager.instance.SetGameScene(GameScene.SELECTION);
        }

        if (name == "rateButton")
        {
            StoreSettings.Open(StoreSettings.Current.App);
        }

        if (name == "moreAppButton")
        {
            StoreSettings.Open(StoreSettings.Current.Developer);
        }

        if (name == "yesButton")
        {
            Runtime.Services.Platform.Quit();
        }

        if (name == "noButton")
        {
            exitGame.SetActive(false);
        }
    }

    public IEnumerator<float> Conversation()
    {
        for (var i = 0; i < SlideSeconds.Length; i++)
        {
            yield return SlideSeconds[i];
            convo[i].SetActive(false);
            convo[i + 1].SetActive(true);
        }

        yield return LastSlideSeconds;
        storyEnd.SetActive(true);
        convo[10].SetActive(false);
        convo[11].SetActive(false);
        yield return EndSeconds;
        NavigationManager.instance.SetGameScene(GameScene.SELECTION);
    }

    public void OnBackKeyPressed()
    {
        // Held, not pressed: the dialog is brought back in every frame the key stays down.
        if (Runtime.Input.Platform == PlatformKind.Android && Runtime.Input.BackKeyHeld)
        {
            exitGame.SetActive(true);
        }
    }

    protected override void OnStart() => Runtime.Ads.ShowInterstitial();

    protected override void OnUpdate() => OnBackKeyPressed();
}
