/*
 * Copies a ring of sparks under its own object and lays them out from one number: 0 gathers them
 * at the centre at full size, 1 sets them DIST away and tiny. Viz draws a given spread at once,
 * while Explode and Implode only arm a burst that Update then advances each frame through the same
 * Viz. Viz, Hide and the bursts call Build first, so none of them depends on Start having run.
 */
using System.Numerics;
using Mandate.Engine;

namespace Mandate.Game;

/// <summary>
/// The ring of sparks over one Congress seat. The preview draws it at a spread (gathered or apart);
/// Q and W play a timed burst on every ring.
/// </summary>
public sealed class SparkEffect : Component
{
    public int NUM = 6;
    public float DURATION = 1f;
    public float DIST = 10f;
    /// <summary>Name of the scene template copied for each spark.</summary>
    public string sparkTemplate = "Spark";
    public RectTransform? rt;
    public RectTransform[] sparks = [];
    public float t;
    public float counter;
    public SparkState state;
    public GroupFader? group;

    private bool _built;

    protected override void Start() => Build();

    // The preview may draw a ring before its first frame, so the sparks are made on first need.
    private void Build()
    {
        if (_built) return;
        _built = true;
        group = Object.GetComponent<GroupFader>() ?? Object.AddComponent<GroupFader>();
        group.Alpha = 0f;
        rt = Transform;
        var n = Math.Max(0, NUM);
        var made = new List<RectTransform>(n);
        t = 0f;
        counter = 0f;
        for (var i = 0; i < n; i++)
        {
            var spark = Scene.Instantiate(sparkTemplate, Object);
            // A template that yields no copy ends the loop, so the array may hold fewer than NUM
            // sparks; Viz goes by its length.
            if (spark is null) break;
            spark.Transform.Rotation = 0f;
            spark.Transform.LocalPosition = Vector2.Zero;
            made.Add(spark.Transform);
        }
        sparks = made.ToArray();
    }

    public void Viz(float t)
    {
        Build();
        var u = Math.Clamp(t, 0f, 1f);
        var dist = DIST * u;
        // Falls in a straight line from 1.3 to 0.1: u = 0.5 gives 0.7.
        var size = 1.3f + (0.1f - 1.3f) * u;
        var step = NUM > 0 ? 360 / NUM : 0;
        for (var i = 0; i < sparks.Length; i++)
        {
            var angle = step * i * (MathF.PI / 180f);
            sparks[i].LocalPosition = new Vector2(dist * MathF.Cos(angle), dist * MathF.Sin(angle));
            sparks[i].Scale = new Vector2(size, size);
        }
        group!.Alpha = 1f;
    }

    public void Hide()
    {
        Build();
        group!.Alpha = 0f;
    }

    public void Explode() => Burst(SparkState.Explode);

    public void Implode() => Burst(SparkState.Implode);

    /// <summary>
    /// Zeroing the counter restarts a burst already under way; the random turn adds to the present
    /// rotation.
    /// </summary>
    private void Burst(SparkState kind)
    {
        Build();
        t = 0f;
        counter = 0f;
        state = kind;
        Transform.Rotation += Engine.Looks.Range(0, 360);
    }

    public static float map(float OldValue, float OldMin, float OldMax, float NewMin, float NewMax) =>
        (OldValue - OldMin) * (NewMax - NewMin) / (OldMax - OldMin) + NewMin;

    protected override void Update(float dt)
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Q)) Explode();
        if (input.GetKeyDown(Key.W)) Implode();
        if (state == SparkState.None) return;
        counter += dt;
        // Implode eases t from 0 up to 1 and Explode from 1 down to 0: halfway through they stand
        // near 0.29 and 0.71.
        if (state == SparkState.Implode) t = 1f - MathF.Cos(counter / DURATION * MathF.PI / 2f);
        if (state == SparkState.Explode) t = MathF.Sin((1f - counter / DURATION) * MathF.PI / 2f);
        t = Math.Clamp(t, 0f, 1f);
        Viz(t);
        // Viz has just set the alpha to 1, so hiding the ring has to come after it.
        if (counter > DURATION)
        {
            state = SparkState.None;
            group!.Alpha = 0f;
        }
    }
}
