using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>A horizontal carousel: one item stands raised at the centre point, and a scroll moves the row a place a step.</summary>
public sealed class ItemScroller : Behaviour
{
    private const float SettleTime = 0.1f;

    public SceneObject[] itemTemplates = Array.Empty<SceneObject>();
    public Transform? centerPoint;
    public float deltaXPosition = 6;
    public float activeItemDeltaYPosition = 2;
    public float scrollTime = 0.5f;
    public Ease animationEaseFucntion = Ease.InOutSine;
    public bool isScrolling;
    public int activeItemIndex;

    public SceneObject? activeItem { get; set; }
    public SceneObject[] itemsInstances { get; set; } = Array.Empty<SceneObject>();

    public event Action? On_ScrollStart;
    public event Action? On_ScrollFinish;
    public event Action? On_ItemsInitialised;
    public event Action? On_FirstItem;
    public event Action? On_LastItem;

    // The centre in the carousel's own space: where the active item stands before it is raised.
    private Vector3 _rowOrigin;

    private int LastIndex => itemsInstances.Length - 1;

    protected override void Awake() => Init();

    public void Init()
    {
        itemsInstances = new SceneObject[itemTemplates.Length];
        Vector3 centre = centerPoint?.Position ?? Transform.Position;
        for (int i = 0; i < itemTemplates.Length; i++)
        {
            SceneObject item = SceneObject.Instantiate(itemTemplates[i], centre, 0, Transform);
            if (i == 0) _rowOrigin = item.Transform.LocalPosition;
            else item.Transform.LocalPosition = _rowOrigin + new Vector3(i * deltaXPosition, 0, 0);
            itemsInstances[i] = item;
        }
        activeItemIndex = 0;
        activeItem = itemsInstances.Length > 0 ? itemsInstances[0] : null;
        if (activeItem != null) activeItem.Transform.LocalPosition = _rowOrigin + new Vector3(0, activeItemDeltaYPosition, 0);
        On_FirstItem?.Invoke();
        On_ItemsInitialised?.Invoke();
    }

    public void ScrollForward()
    {
        if (isScrolling || activeItem == null || activeItemIndex >= LastIndex) return;
        StartRoutine(Step(1, scrollTime, true));
    }

    public void ScrollBackward()
    {
        if (isScrolling || activeItem == null || activeItemIndex <= 0) return;
        StartRoutine(Step(-1, scrollTime, true));
    }

    /// <summary>Several steps in one scroll; a request that would leave the row is ignored.</summary>
    public void ScrollItems(int scrollAmount, float animationTime)
    {
        int target = activeItemIndex + scrollAmount;
        if (isScrolling || target < 0 || target > LastIndex) return;
        StartRoutine(Scroll(scrollAmount, animationTime));
    }

    private IEnumerator Scroll(int scrollAmount, float animationTime)
    {
        isScrolling = true;
        On_ScrollStart?.Invoke();
        int direction = scrollAmount >= 0 ? 1 : -1;
        for (int i = 0; i < Math.Abs(scrollAmount); i++) yield return Step(direction, animationTime, false);
        isScrolling = false;
        On_ScrollFinish?.Invoke();
        CheckEnds();
    }

    private IEnumerator Step(int direction, float time, bool events)
    {
        if (events)
        {
            isScrolling = true;
            On_ScrollStart?.Invoke();
        }
        // The next item is found by its index and every item goes to its own place on the grid: positions
        // reached by adding and subtracting a step drift, so comparing them finds nothing after a few steps.
        int previous = activeItemIndex;
        int next = activeItemIndex + direction;
        activeItemIndex = next;
        activeItem = itemsInstances[next];
        for (int i = 0; i < itemsInstances.Length; i++)
        {
            Transform item = itemsInstances[i].Transform;
            if (i == next) item.TweenLocalMoveY(_rowOrigin.Y + activeItemDeltaYPosition, time).SetEase(animationEaseFucntion);
            else if (i == previous) item.TweenLocalMoveY(_rowOrigin.Y, time).SetEase(animationEaseFucntion);
            item.TweenLocalMoveX(_rowOrigin.X + (i - next) * deltaXPosition, time).SetEase(animationEaseFucntion);
        }
        yield return new WaitSeconds(time + SettleTime);
        if (!events) yield break;
        isScrolling = false;
        On_ScrollFinish?.Invoke();
        CheckEnds();
    }

    private void CheckEnds()
    {
        if (activeItemIndex == 0 && On_FirstItem != null) On_FirstItem();
        else if (activeItemIndex == LastIndex) On_LastItem?.Invoke();
    }
}
