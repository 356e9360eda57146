using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Core;

/// <summary>Shows one picture for Russian and another for every other language, chosen when the object is enabled.</summary>
public class LanguageImageSelect : Behaviour
{
    public Sprite? russianSprite;
    public Sprite? ottherSprite;

    protected override void OnEnable()
    {
        Image? image = GetComponent<Image>();
        if (image != null) image.Sprite = Languages.GetLanguage() == Languages.Language.Russian ? russianSprite : ottherSprite;
    }
}
