namespace Engine;

/// <summary>The six contact callbacks; trigger kinds first, each as enter, stay, exit.</summary>
internal enum ContactEvent { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }
