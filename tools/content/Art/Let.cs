namespace Content.Art;

/// <summary>Small helper to run an action on a value inside an expression.</summary>
public static class LetExtension
{
    public static void Let<T>(this T value, Action<T> action) => action(value);
}
