using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Low-poly car bodies built in code: body, cabin with windows, wheels, head and tail lights. Forward is -Z.</summary>
public static class CarModels
{
    public static readonly CarLook[] Looks =
    {
        new("Rookie", Color.FromHex("#e63946"), Color.FromHex("#1b2330"), Color.FromHex("#f1f1f1")),
    };

    static readonly Color Tyre = Color.FromHex("#15171c");
    static readonly Color Rim = Color.FromHex("#b8bec9");
    static readonly Color HeadLight = Color.FromHex("#fff6c9");
    static readonly Color TailLight = Color.FromHex("#ff2a2a");
    static readonly Color Glass = Color.FromHex("#7fa7c9");

    public static Mesh Build(CarLook look)
    {
        var b = new MeshBuilder();
        float l = look.Length, w = look.Width, r = look.WheelRadius;
        float bodyY = r + look.BodyHeight / 2f;
        b.AddBox(new Vector3(0f, bodyY, 0f), new Vector3(w, look.BodyHeight, l), look.Body);
        // Bumpers and a skirt line in the trim colour.
        b.AddBox(new Vector3(0f, r + 0.08f, -l / 2f - 0.06f), new Vector3(w * 0.96f, 0.2f, 0.14f), look.Trim);
        b.AddBox(new Vector3(0f, r + 0.08f, l / 2f + 0.06f), new Vector3(w * 0.96f, 0.2f, 0.14f), look.Trim);

        float cabinY = r + look.BodyHeight + look.CabinHeight / 2f;
        b.AddBox(new Vector3(0f, cabinY, look.CabinOffset), new Vector3(w * 0.82f, look.CabinHeight, look.CabinLength), look.Cabin);
        // Windscreen and rear window as slightly proud glass panels.
        b.AddBox(new Vector3(0f, cabinY, look.CabinOffset - look.CabinLength / 2f - 0.01f), new Vector3(w * 0.74f, look.CabinHeight * 0.72f, 0.04f), Glass);
        b.AddBox(new Vector3(0f, cabinY, look.CabinOffset + look.CabinLength / 2f + 0.01f), new Vector3(w * 0.74f, look.CabinHeight * 0.72f, 0.04f), Glass);
        b.AddBox(new Vector3(0f, cabinY + look.CabinHeight / 2f + 0.03f, look.CabinOffset), new Vector3(w * 0.84f, 0.06f, look.CabinLength * 1.02f), look.Body);

        float lightY = bodyY + look.BodyHeight * 0.15f;
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * w * 0.33f, lightY, -l / 2f - 0.01f), new Vector3(w * 0.22f, 0.14f, 0.05f), HeadLight);
            b.AddBox(new Vector3(side * w * 0.35f, lightY, l / 2f + 0.01f), new Vector3(w * 0.2f, 0.12f, 0.05f), TailLight);
        }
        if (look.Spoiler)
        {
            b.AddBox(new Vector3(0f, r + look.BodyHeight + 0.32f, l / 2f - 0.25f), new Vector3(w * 0.9f, 0.06f, 0.35f), look.Trim);
            b.AddBox(new Vector3(0f, r + look.BodyHeight + 0.15f, l / 2f - 0.25f), new Vector3(0.1f, 0.3f, 0.1f), look.Trim);
        }

        float wheelZ = l / 2f - r - 0.35f;
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        for (int side = -1; side <= 1; side += 2)
            for (int end = -1; end <= 1; end += 2)
            {
                var at = Matrix4x4.CreateTranslation(side * (w / 2f - 0.12f), r, end * wheelZ);
                var wheel = new MeshBuilder().AddCylinder(Vector3.Zero, r, 0.32f, 14, Tyre, Rim);
                b.Append(wheel, turn * at, Color.White);
            }
        return b.Build(look.Name);
    }
}
