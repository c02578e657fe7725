using System.Numerics;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places;

/// <summary>Moves the showcase's walker and cars along their loops and answers its button.</summary>
public sealed class ShowcaseDirector : Behaviour
{
    /// <summary>The walking person.</summary>
    public SceneObject? walker;
    /// <summary>The driving car.</summary>
    public SceneObject? car;
    /// <summary>The helicopter hovering above.</summary>
    public SceneObject? heli;
    /// <summary>The label that counts presses.</summary>
    public Label? counter;
    /// <summary>The sparks shown on a press.</summary>
    public ParticleSystem? sparks;
    /// <summary>Presses of the button.</summary>
    public int presses;

    float walkAngle;
    float carAngle;
    int shown = -1;

    /// <summary>The button's operation: counts, chimes and throws sparks.</summary>
    public void Press()
    {
        presses++;
        Log.Info("Showcase button pressed");
        GetComponent<AudioSource>()?.Play();
        sparks?.Play();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (walker is not null)
        {
            walkAngle += dt * 0.3f;
            var p = new Vector3(MathF.Cos(walkAngle) * 4f, 0, MathF.Sin(walkAngle) * 3f + 7f);
            var tangent = new Vector3(-MathF.Sin(walkAngle), 0, MathF.Cos(walkAngle));
            walker.Transform.SetPositionAndRotation(p, Transform.LookRotation(tangent, Vector3.UnitY));
            walker.GetComponent<Animator>()?.SetFloat("Speed", 1.4f);
        }
        if (car is not null)
        {
            // Drives up the east lane and comes round again from behind the camera.
            carAngle += dt * 9f;
            if (carAngle > 130f) carAngle = 0;
            car.Transform.SetPositionAndRotation(new Vector3(5.7f, 0, carAngle - 12f), Quaternion.Identity);
            var m = car.GetComponent<ModelRenderer>();
            if (m is not null) m.WheelSteer = 8f * MathF.Sin((float)Time.Now * 0.7f);
        }
        if (heli is not null)
        {
            heli.Transform.Position = new Vector3(-12, 14 + MathF.Sin((float)Time.Now * 0.8f) * 0.6f, 34);
            heli.Transform.Rotate(new Vector3(0, dt * 12f, 0));
        }
        if (counter is not null)
        {
            // Rebuilt only when the count changes.
            if (presses != shown)
            {
                shown = presses;
                counter.Text = "Presses: " + presses.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }
}
