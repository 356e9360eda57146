/*
 * Show puts its text on the one shared agent and can schedule a hide; Hide closes it at once or
 * after a delay. At most one hide is pending, since each new request cancels the one before. When
 * no agent can be had, Show returns a stand-by whose methods do nothing, so callers can chain
 * calls without a null check.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace TAV;

/// <summary>A one-line message on the service canvas, shown during loading; a stand-by service without its template.</summary>
public sealed class ServiceMessage : AgentObject<ServiceMessage>
{
    public const string template_path = "ServiceMessage";

    private static ServiceMessage? _standBy;

    public Text? message;
    public bool is_empty_template;

    private Routine? _pendingHide;

    static ServiceMessage() => ServiceRuntime.RegisterReset(ResetStatics);

    /// <summary>Forgets the stand-by service (used by the test host).</summary>
    public static void ResetStatics() => _standBy = null;

    protected override void Awake()
    {
        base.Awake();
        message ??= GetComponentInChildren<Text>(true);
    }

    public static ServiceMessage Show(string message, float duration = 0)
    {
        if (!CheckUIAgent(template_path) || agent == null)
        {
            _standBy ??= new ServiceMessage { is_empty_template = true };
            return _standBy;
        }
        ServiceMessage service = agent;
        service.SceneObject.SetActive(true);
        service.SetMessage(message);
        // A hide left from an earlier call would cut the new message short. With a duration of 0
        // nothing is scheduled, and the message stays until it is hidden.
        service.CancelHide();
        if (duration > 0) service._pendingHide = RoutineHandler.Start(service.HideLater(duration));
        return service;
    }

    public static void Hide(float delay = 0)
    {
        ServiceMessage? service = agent;
        if (service == null || service.is_empty_template) return;
        service.CancelHide();
        if (delay > 0) service._pendingHide = RoutineHandler.Start(service.HideLater(delay));
        else service.HideMessage();
    }

    public ServiceMessage SetPosition(TextAnchor anchor)
    {
        if (is_empty_template) return this;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return this;
        int index = (int)anchor;
        // The anchor's number is read as a cell of a 3 by 3 grid, row by row from the top left.
        // For 5, the column is 2 and the row 1, which gives (1, 0.5), the middle of the right
        // edge. The integer division has to come before the multiplication by 0.5.
        var point = new Vector2(index % 3 * 0.5f, 1 - index / 3 * 0.5f);
        rect.Pivot = point;
        rect.AnchorMin = point;
        rect.AnchorMax = point;
        return this;
    }

    public ServiceMessage SetAlligment(TextAnchor anchor)
    {
        if (!is_empty_template && message != null) message.Alignment = anchor;
        return this;
    }

    public ServiceMessage SetMessage(string text)
    {
        if (!is_empty_template && message != null) message.Content = text;
        return this;
    }

    public void HideMessage()
    {
        if (is_empty_template) return;
        CancelHide();
        SceneObject.SetActive(false);
    }

    private void CancelHide()
    {
        if (_pendingHide != null) RoutineHandler.Stop(_pendingHide);
        _pendingHide = null;
    }

    private System.Collections.IEnumerator HideLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        // Cleared first, so that CancelHide inside HideMessage finds nothing to stop and the
        // routine does not stop itself while running.
        _pendingHide = null;
        HideMessage();
    }
}
