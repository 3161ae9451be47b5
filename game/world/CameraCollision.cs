using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Keeps the camera's collision body from drifting: a quarter second after a contact the body is frozen (made
/// kinematic) for a quarter second, which drops any speed the contact gave it; a contact that lasts 5 s is broken
/// the same way; a camera fallen below the world and one after the game's end stay frozen.
/// </summary>
public class CameraCollision : Behaviour
{
    const float Settle = 0.25f;
    const float LongestContact = 5f;
    const float LowestHeight = -10f;

    public float startTime;
    public float stayStartTime;
    public bool bSwithON;
    Rigidbody? body;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        startTime = stayStartTime = Time.time;
        bSwithON = true;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        startTime = Time.time;
        bSwithON = true;
        if (Time.time - stayStartTime <= LongestContact) return;
        // The contact's clock restarts as it is broken, or every later step of it would freeze the body again.
        stayStartTime = Time.time;
        bSwithON = false;
        Freeze();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        // A contact that ends because the body was just frozen was broken on purpose; it must not freeze it again.
        if (body != null && body.isKinematic) return;
        startTime = Time.time;
        bSwithON = true;
    }

    protected override void Update()
    {
        if (body == null) return;
        if (transform.position.Y < LowestHeight)
        {
            Log.Write("Camera position is too low: " + transform.position.Y);
            Freeze();
            bSwithON = true;
            SettleCheck();
        }
        else if (bSwithON) SettleCheck();

        if (body.isKinematic && Time.time - startTime > Settle) body.isKinematic = false;
        if (GlobalScript.bGameOver) body.isKinematic = true;
    }

    void SettleCheck()
    {
        if (Time.time - startTime <= Settle) return;
        bSwithON = false;
        Freeze();
    }

    void Freeze()
    {
        body!.isKinematic = true;
        startTime = Time.time;
    }
}
