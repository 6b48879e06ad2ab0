/*
 * Moves and fades a fixed set of images without a particle system. Play throws every spark from
 * the centre in a random direction, Update moves them until lifetime is reached, and Stop hides
 * them. The age field is both clock and state: negative means idle.
 */
namespace Orvanth.Game;

/// <summary>A burst of small pictures flying out of a point on a canvas, slowing, falling a little and fading:
/// the canvas stand-in for a particle burst.</summary>
public sealed class UISparkBurst : Component
{
    public Image[] sparks = Array.Empty<Image>();
    public float lifetime = 0.8f;
    public float speedMin = 260f;
    public float speedMax = 560f;
    public float gravity = 420f;

    private Vector2[] velocity = Array.Empty<Vector2>();
    private float age = -1f;

    public bool isPlaying => age >= 0f;

    public void Play()
    {
        // Entry i belongs to sparks[i], so the array is remade when the counts differ.
        if (velocity.Length != sparks.Length) velocity = new Vector2[sparks.Length];
        for (int i = 0; i < sparks.Length; i++)
        {
            float angle = EngineRandom.Range(0f, MathF.PI * 2f);
            float speed = EngineRandom.Range(speedMin, speedMax);
            velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            sparks[i].rectTransform.anchoredPosition = Vector2.Zero;
            sparks[i].gameObject.SetActive(true);
        }
        age = 0f;
        // Resets the scale and alpha left by the previous burst before the first Update.
        Draw();
    }

    public void Stop()
    {
        age = -1f;
        foreach (Image spark in sparks) spark.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (age < 0f) return;
        float dt = Time.deltaTime;
        age += dt;
        if (age >= lifetime)
        {
            Stop();
            return;
        }
        // At dt 0.02 the factor is 0.956; above about 0.45 s the floor of 0 keeps a long frame
        // from reversing the sparks.
        float drag = MathF.Max(0f, 1f - 2.2f * dt);
        for (int i = 0; i < sparks.Length; i++)
        {
            velocity[i] = new Vector2(velocity[i].X * drag, velocity[i].Y * drag - gravity * dt);
            RectTransform rt = sparks[i].rectTransform;
            rt.anchoredPosition += velocity[i] * dt;
        }
        Draw();
    }

    private void Draw()
    {
        // At half the lifetime, scale is 0.7 and alpha 0.75, so most of the fading comes late.
        float life = Math.Clamp(age / lifetime, 0f, 1f);
        float scale = 1f - 0.6f * life;
        foreach (Image spark in sparks)
        {
            Color c = spark.color;
            spark.color = new Color(c.r, c.g, c.b, 1f - life * life);
            spark.transform.localScale = new Vector3(scale, scale, 1f);
        }
    }
}
