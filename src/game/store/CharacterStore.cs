using System.Collections;
using Engine;
using Engine.Tweens;
using static Enums;

/// <summary>The item sets of one character: one set shows in the panel, a category change slides it out and the next one in.</summary>
public sealed class CharacterStore : Behaviour
{
    // Far enough left of the panel that a hidden set stays off screen on the widest screens (21:9 and a safe-area inset).
    private const float HiddenX = -24;

    public SceneObject[] setList = Array.Empty<SceneObject>();
    public float setMoveTime = 1;
    public int activeSetIndex;

    /// <summary>A set has finished sliding in; gives its index.</summary>
    public event Action<int>? On_ScrollFinish;

    protected override void Start()
    {
        // The instrument set: last of the girl's six, second to last of the others' seven.
        int shown = GameController.currentCharacter == CharacterType.kuvi ? setList.Length - 1 : setList.Length - 2;
        for (int i = 0; i < setList.Length; i++)
            if (i != shown) setList[i].Transform.LocalPosition += new System.Numerics.Vector3(HiddenX, 0, 0);
        activeSetIndex = shown;
    }

    public void ScrollSetList(int setIndex)
    {
        if (setIndex == activeSetIndex) return;
        StopAllRoutines();
        HideAllSets();
        StartRoutine(Slide(setIndex));
        SetSwitchers.Instance?.Switch(setIndex);
    }

    private IEnumerator Slide(int setIndex)
    {
        HideSet(activeSetIndex);
        yield return new WaitSeconds(setMoveTime);
        ShowSet(setIndex);
    }

    public void HideAllSets()
    {
        for (int i = 0; i < setList.Length; i++) HideSet(i);
    }

    public void HideSet(int i)
    {
        if (setList.Length == 0) return;
        Transform set = setList[Wrap(i)].Transform;
        // A slide still running from an earlier choice gives way to this one.
        Tweening.Kill(set);
        set.TweenLocalMoveX(HiddenX, setMoveTime).SetEase(Ease.InOutSine);
    }

    public void ShowSet(int i)
    {
        if (setList.Length == 0) return;
        int index = Wrap(i);
        activeSetIndex = index;
        Transform set = setList[index].Transform;
        Tweening.Kill(set);
        set.TweenLocalMoveX(0, setMoveTime).SetEase(Ease.InOutSine).OnComplete(() => On_ScrollFinish?.Invoke(index));
    }

    private int Wrap(int i) => ((i % setList.Length) + setList.Length) % setList.Length;
}
