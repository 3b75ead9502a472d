namespace Longshot.Game.Content;

/// <summary>
/// How a gun looks, in metres: the lengths of its stock, receiver, barrel and handguard, the bore's
/// thickness, the sight and its size, the muzzle device, the magazine, and whether a bipod folds
/// under the handguard.
/// </summary>
public sealed record WeaponModelInfo(
    GunFinish Finish,
    StockStyle Stock,
    float StockLength,
    float BodyLength,
    float BarrelLength,
    float BarrelRadius,
    float HandguardLength,
    MuzzleStyle Muzzle,
    SightStyle Sight,
    float ScopeLength,
    float ScopeRadius,
    MagazineStyle Magazine,
    float MagazineDepth,
    bool Bipod);
