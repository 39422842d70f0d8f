namespace Vorletdale.Core;

// Dust, balls and eggs. Writing a property adds to the amount; none of these saves.
public sealed partial class GameManager
{
    public int DUST
    {
        get => dust;
        set
        {
            dust += value;
            if (InMenu) dads?.AnimateDust(dust);
        }
    }

    public int POKEBALLS
    {
        get => pokeballs;
        set
        {
            pokeballs += value;
            if (InMenu) dads?.AnimateCatchBalls(pokeballs);
            else if (map_generator_now != null) RunInterface?.AnimateCatchBalls(pokeballs);
        }
    }

    public int EGGS
    {
        get => eggs;
        set
        {
            eggs += value;
            if (InMenu) dads?.AnimateEggs(eggs);
            else if (map_generator_now != null) RunInterface?.AnimateEggs(eggs);
        }
    }

    public bool CheckEnoughDust(int n) => dust >= n;

    public bool CheckEnoughCatchBalls(int n) => pokeballs >= n;

    public bool CheckEnoughEggs(int n) => eggs >= n;

    /// <summary>Adds n (which may be negative) unless the amount would drop below zero.</summary>
    public void ChangeDust(int n)
    {
        if ((long)dust + n >= 0) DUST = n;
    }

    public void ChangeCatchBalls(int n)
    {
        if ((long)pokeballs + n >= 0) POKEBALLS = n;
    }

    public void ChangeEggs(int n)
    {
        if ((long)eggs + n >= 0) EGGS = n;
    }

    public void ChangeEnergy(int n) => ENERGY = n;
}
