using Engine;
using Engine.UI;
using TAV;
using static Enums;

/// <summary>The store's category buttons; the first child of each is its selected marker.</summary>
public sealed class SetSwitchers : Behaviour
{
    private const int Body2Set = 6;

    /// <summary>The one live row of buttons.</summary>
    public static SetSwitchers? Instance;

    public Button[] switchers = Array.Empty<Button>();

    static SetSwitchers() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // The girl has no second body.
        if (GameController.currentCharacter == CharacterType.kuvi && switchers.Length > Body2Set)
            switchers[Body2Set].SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Switch(int id)
    {
        for (int i = 0; i < switchers.Length; i++)
        {
            IReadOnlyList<Transform> children = switchers[i].Transform.Children;
            if (children.Count > 0) children[0].SceneObject.SetActive(i == id);
        }
    }
}
