namespace Engine;

/// <summary>The per-frame and application calls the world sends to behaviours.</summary>
internal enum LifecycleCall { Update, LateUpdate, FixedUpdate, ApplicationPause, ApplicationFocus, ApplicationQuit }
