using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.Skeletal;
using TAV;
using static Enums;

/// <summary>Builds a dressable band member outside the concert: figure, animator, tap collider, outfit and shine anchors.</summary>
public static class FigureBuilder
{
    /// <summary>Figure pixels a unit; the shine anchors below are in figure pixels from the feet.</summary>
    private const float FigurePixels = 108;
    private const float WolfAside = 125;

    /// <summary>A character standing with its feet at <paramref name="at"/>; it loads its saved outfit when it starts.</summary>
    public static T Build<T>(string name, CharacterType type, CharacterSlots? slots, Vector3 at, float scale, int order,
        AnimatorController controller) where T : Character, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);

        var figure = obj.AddComponent<SkeletonAnimation>();
        if (slots != null) figure.Load(slots.figure);   // a missing or broken file is logged by name
        figure.SortingOrder = order;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var collider = obj.AddComponent<BoxCollider2D>();
        if (!figure.FitCollider(collider))
        {
            collider.Size = new Vector2(2.6f, 4.2f);
            collider.Offset = new Vector2(0, 2.1f);
        }

        var character = obj.AddComponent<T>();
        character.characterType = type;
        character.skeletonAnimator = figure;
        character.animator = animator;
        slots?.ApplyTo(character);
        float aside = Aside(type);
        character.head = Anchor(obj, "Head", aside, 430);
        character.body = Anchor(obj, "Body", aside, 240);
        character.hand = Anchor(obj, "Hand", aside - 62, 170);
        character.instrument = Anchor(obj, "Instrument", aside - 12, 210);
        character.accessory = Anchor(obj, "Accessory", aside, 400);
        return character;
    }

    /// <summary>Sparkles around a figure (or one wolf of the pair, <paramref name="aside"/> figure pixels off its centre) that
    /// play while it is chosen; they stand apart from the figure so that either of the girl's figures can share them.</summary>
    public static ParticleEmitter Sparkles(Transform figure, float aside, string picture, Color color, int order)
    {
        var collider = figure.SceneObject.GetComponent<BoxCollider2D>();
        float scale = figure.LocalScale.X;
        Vector2 centre = collider != null ? collider.Offset : new Vector2(0, 2);
        var obj = new SceneObject("Sparkles " + figure.SceneObject.Name);
        obj.SetActive(false);
        obj.Transform.Position = figure.Position + new Vector3(centre.X * scale + aside / FigurePixels * scale, centre.Y * scale, 0);
        float radius = (aside != 0 ? WolfAside / FigurePixels : (collider?.Size.X ?? 2.6f) * 0.5f) * scale;
        var emitter = SparkleRecipe.Add(obj, picture, color, order, rate: 16, radius,
            new FloatRange(0.8f, 1.4f), new FloatRange(0.3f, 0.8f), new FloatRange(0.25f, 0.55f));
        emitter.SimulationSpace = SimulationSpace.World;
        obj.AddComponent<ParticleRenderer>();
        obj.SetActive(true);
        return emitter;
    }

    /// <summary>Lets the keys focus and press the figure as a tap does; the pair of wolves has one target for each wolf
    /// (left the first, right the second), as a tap on either half chooses one.</summary>
    public static FocusTap Focusable(Character figure)
    {
        if (figure is not CharacterWolves)
            return figure.SceneObject.GetComponent<FocusTap>() ?? figure.SceneObject.AddComponent<FocusTap>();
        figure.SceneObject.AddComponent<FocusTap>().area = new Rect(0, 0, 0.5f, 1);
        figure.SceneObject.AddComponent<FocusTap>().area = new Rect(0.5f, 0, 0.5f, 1);
        return figure.SceneObject.GetComponent<FocusTap>()!;
    }

    /// <summary>How far one wolf of the pair stands from the figure's centre, in figure pixels (0 for the others).</summary>
    public static float Aside(CharacterType type) => type switch
    {
        CharacterType.wolf1 => -WolfAside,
        CharacterType.wolf2 => WolfAside,
        _ => 0,
    };

    private static Transform Anchor(SceneObject figure, string name, float x, float y)
    {
        var anchor = new SceneObject(name);
        anchor.Transform.SetParent(figure.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(x / FigurePixels, y / FigurePixels, 0);
        return anchor.Transform;
    }
}
