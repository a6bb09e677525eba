using Galley.Engine.Core;
using Galley.Engine.UI;

namespace Galley.Game.Shell;

#pragma warning disable CS8981 // the content binds the class by this name

/// <summary>
/// The loading screen: a bar that fills in steps on the clock alone for 12 s, then the panel hides and the
/// game behind it is revealed. Its promotion buttons open store pages and touch nothing else.
/// </summary>
public sealed class loading : Component
{
    // Fill of the bar after each 2 s wait; the last one is full.
    private static readonly float[] Steps = { 0.2f, 0.5f, 0.7f, 0.8f, 0.9f, 1f };

    public SceneObject loadingPanel = null!;
    public SceneObject gamePlay = null!;
    public Picture slider = null!;

    public IEnumerator<float> loadScene()
    {
        foreach (var fill in Steps)
        {
            yield return 2f;
            slider.FillAmount = fill;
        }

        yield return 0f;
        loadingPanel.SetActive(false);
        gamePlay.SetActive(true);
    }

    // Button 7 is the developer page; the other fifteen are the promoted games in their order.
    public void OnbtnAd1() => Promote(0);

    public void OnbtnAd2() => Promote(1);

    public void OnbtnAd3() => Promote(2);

    public void OnbtnAd4() => Promote(3);

    public void OnbtnAd5() => Promote(4);

    public void OnbtnAd6() => Promote(5);

    public void OnbtnAd7() => StoreSettings.Open(StoreSettings.Current.Developer);

    public void OnbtnAd8() => Promote(6);

    public void OnbtnAd9() => Promote(7);

    public void OnbtnAd10() => Promote(8);

    public void OnbtnAd11() => Promote(9);

    public void OnbtnAd12() => Promote(10);

    public void OnbtnAd13() => Promote(11);

    public void OnbtnAd14() => Promote(12);

    public void OnbtnAd15() => Promote(13);

    public void OnbtnAd16() => Promote(14);

    public void OnbtnMoreGame() => StoreSettings.Open(StoreSettings.Current.Developer);

    protected override void OnStart() => StartSequence(nameof(loadScene));

    private static void Promote(int index) => StoreSettings.Open(StoreSettings.Current.Promoted[index]);
}
