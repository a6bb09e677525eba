using System.Numerics;
using Galley.Engine.Animation;
using Galley.Engine.Core;
using Galley.Engine.Physics;
using Galley.Engine.Tweening;
using Galley.Engine.UI;
using Galley.Game.Shell;
using Galley.Game.Stages;
using Galley.Game.Stages.Cutting;
using Galley.Game.Stages.Stove;

namespace Galley.Game.Items;

/// <summary>
/// Every draggable tool and ingredient carries one of these. The object's name alone says which item it
/// is: what dragging does (<see cref="DragTable"/>) and which contact rules apply (<see cref="ContactRuleTable"/>).
/// The timed sequences and delayed actions live here by name, because content and rules start them by name;
/// their steps are in the rule groups.
/// </summary>
public sealed class ApplicatorListener_tamrik : Component, IDragHandler, IContactHandler
{
    private SceneObject _rect = null!;
    private Vector2 _pickedUpAt;
    private bool _ruledThisDrag;

    public Vector2 anchorPos;
    public int Collision;
    public int peelarCount;
    public SceneObject? hand;
    public List<SceneObject> obj = new();

    /// <summary>What the item has picked up and carries along, if anything.</summary>
    public SceneObject? Carried { get; set; }

    /// <summary>True while the player holds the item.</summary>
    public bool IsHeld => Runtime.EventSystem.Dragged == Object;

    /// <summary>The item's own object; a drag moves it.</summary>
    public SceneObject Rect => _rect;

    protected override void OnCreate() => _rect = Object;

    public void OnDragBegin()
    {
        _pickedUpAt = _rect.AnchoredPosition;
        _ruledThisDrag = false;
        if (DragTable.Begin.TryGetValue(Object.Name, out var steps))
        {
            steps(this);
        }
    }

    public void OnDragMove()
    {
        // Follow the pointer with the item's own position point: no grab offset, and never out of reach.
        var w = ReachableArea.Keep(_rect, PointerWorld());
        _rect.WorldPosition = w;
        _rect.WorldPosition = new Vector3(_rect.WorldPosition.X, _rect.WorldPosition.Y, 0);
        if (DragTable.Boxes.TryGetValue(Object.Name, out var box))
        {
            w = PointerWorld();
            _rect.WorldPosition = new Vector3(Math.Clamp(w.X, box.Min.X, box.Max.X), Math.Clamp(w.Y, box.Min.Y, box.Max.Y), 0);
        }
    }

    public void OnDragEnd()
    {
        if (DragTable.End.TryGetValue(Object.Name, out var steps))
        {
            steps(this);
        }

        // Put back where it was picked up before its turn, having done nothing. An item that waits its turn
        // has said so when it was picked up.
        var early = !WaitsItsTurn.IsItsTurn(Object) && Object.GetComponent<WaitsItsTurn>() == null;
        if (early && !_ruledThisDrag && Object.IsActiveInScene && _rect.AnchoredPosition == _pickedUpAt)
        {
            TouchAnswer.NotYet(this, Object);
        }
    }

    public void OnContactBegin(SceneObject other)
    {
        // Every rule is tried, in order; a contact that matches several runs them all. By index: a touch
        // begins on most frames of a drag, and a foreach over the read-only list allocates its enumerator.
        var rules = ContactRuleTable.Rules;
        for (var i = 0; i < rules.Count; i++)
        {
            if (rules[i].Applies(Object.Name, other))
            {
                _ruledThisDrag = true;
                rules[i].Apply(this, other);
            }
        }
    }

    // Phrases the rules are written in.

    /// <summary>Adds one to the item's contact counter and gives the new value.</summary>
    public int CountUp() => ++Collision;

    public void HideHand() => hand!.SetActive(false);

    public void ScaleAndRecord()
    {
        _rect.LocalScale = Vector3.One;
        anchorPos = _rect.AnchoredPosition;
    }

    public void SnapBack()
    {
        _rect.LocalScale = Vector3.One;
        _rect.AnchoredPosition = anchorPos;
    }

    public void ReportCuttingStep()
    {
        CuttingIngredients_tamrik.instance.count -= 1;
        CuttingIngredients_tamrik.instance.displayProgress();
    }

    public void ReportPanelStep()
    {
        UIManager_tamrik.instance.count -= 1;
        UIManager_tamrik.instance.displayProgress();
    }

    /// <summary>The target stops touching anything and falls out of sight.</summary>
    public static void Drop(SceneObject x)
    {
        x.Require<Collider>().Enabled = false;
        x.Require<Body>().GravityScale = 1;
    }

    public static void SetCollider(SceneObject x, bool enabled) => x.Require<Collider>().Enabled = enabled;

    public static void EnableAnimator(SceneObject x) => x.Require<Animator>().Enabled = true;

    public static void SetPicture(SceneObject x, bool shown) => x.Require<Picture>().Enabled = shown;

    /// <summary>Whether the item's own collider is active and enabled.</summary>
    public bool OwnColliderLive => Object.Require<Collider>().IsActiveAndEnabled;

    public void MoveAction(SceneObject obj, SceneObject pos, float time, EaseType actionType) =>
        Shell.MoveAction.Run(obj, pos, time, actionType);

    private Vector3 PointerWorld() => Runtime.Camera.ScreenToWorld(Runtime.Input.PointerPosition, 0);

    // Named delayed actions and timed sequences; content and rules reach them by these names.

    public void peeling() => TrimmingRules.Peeling(this);

    public void cutting() => TrimmingRules.Cutting(this);

    public void LegCutting() => TrimmingRules.LegCutting(this);

    public void legCutting() => TrimmingRules.LegTurn(this);

    public void chopping() => TrimmingRules.Chopping(this);

    public void skinPeeling() => TrimmingRules.SkinPeeling(this);

    public IEnumerator<float> nextContent() => SlicingRules.NextContent(this);

    public IEnumerator<float> nextContent1() => SlicingRules.NextContent1(this);

    public IEnumerator<float> pourSalt() => SeasoningRules.PourSpice(this);

    public IEnumerator<float> pourChilli() => SeasoningRules.PourSpice(this);

    public IEnumerator<float> pourblack() => SeasoningRules.PourSpice(this);

    public IEnumerator<float> pourSoyaSauce() => SeasoningRules.PourSoyaSauce(this);

    public IEnumerator<float> pourchicken() => SeasoningRules.PourChicken(this);

    public IEnumerator<float> oilPour() => FryingRules.OilPour(this);

    public IEnumerator<float> baking() => FryingRules.Baking(this);
}
