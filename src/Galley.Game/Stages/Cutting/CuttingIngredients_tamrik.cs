using Galley.Engine.Core;
using Galley.Engine.Tweening;
using Galley.Game.Shell;

namespace Galley.Game.Stages.Cutting;

/// <summary>
/// The ingredient cutting stage: brings the knife and the first vegetable in, counts the steps the knife
/// and the peeler report, and ends with the exit that opens the salad stage.
/// </summary>
public sealed class CuttingIngredients_tamrik : StageController
{
    public const string ExitKey = "saladButton";
    public const float ArriveSeconds = 1f;

    public SceneObject? knife;
    public SceneObject? knifePos;
    public List<SceneObject> ingredient = new();
    public SceneObject? ingredientPos;
    public SceneObject? cutingredientPos;

    public static CuttingIngredients_tamrik instance => GameRuntime.Current.SharedInstances.Controller<CuttingIngredients_tamrik>()!;

    protected override void OnStart() => setViewContent();

    public void setViewContent()
    {
        MoveAction(ingredient[0], ingredientPos!, ArriveSeconds, EaseType.linear);
        MoveAction(knife!, knifePos!, ArriveSeconds, EaseType.linear);
    }

    // Unlike the other stages' exits, this one asks for no ad.
    public void onbtn()
    {
        if (Runtime.EventSystem.SelectedName == "nextButton")
        {
            SoundManager.instance.PlayClickSound();
            Runtime.Services.Preferences.SetInt(ExitKey, 1);
            NavigationManager.instance.SetGameScene(GameScene.SELECTION);
        }
    }
}
