namespace Mergefort.Combat;

/// <summary>What bullets deliver their damage through.</summary>
public interface IHit
{
    void OnHit(double damage, int damageUnit);
}
