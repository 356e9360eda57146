/// <summary>The store scene's controller; for now it carries the girl's outfit across her two figures.</summary>
public sealed partial class StoreController : Engine.Behaviour
{
    public static int hatIdKuvi = -1;
    public static int braceletIdKuvi = -1;
    public static int skinIdKuvi = -1;
    public static int accessoryIdKuvi = -1;
    public static int instrumentIdKuvi = -1;

    static StoreController() => TAV.ServiceRuntime.RegisterReset(ResetStatics);

    /// <summary>Back to launch values (used by the test host).</summary>
    public static void ResetStatics()
    {
        hatIdKuvi = braceletIdKuvi = skinIdKuvi = accessoryIdKuvi = instrumentIdKuvi = -1;
    }
}
