using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Ads;

/// <summary>
/// A world's ad network, for the game that installs one: the world itself knows no ads; the network is one of
/// its services (<see cref="World.Services"/>), ticked by the frame.
/// </summary>
public static class WorldAds
{
    extension(World world)
    {
        /// <summary>The simulated ad network the game installed on this world; none: the world shows no ads.</summary>
        public AdNetwork? Ads => world.Services.Find<AdNetwork>();

        /// <summary>
        /// Gives the world its ad network, once (best before the first step): from then on every frame ticks it
        /// right before the main-thread drain. The network must have been made for this world.
        /// </summary>
        /// <exception cref="InvalidOperationException">The world has a network already, or this one is another world's.</exception>
        public void InstallAds(AdNetwork ads)
        {
            ArgumentNullException.ThrowIfNull(ads);
            if (world.Services.Find<AdNetwork>() != null)
            {
                throw new InvalidOperationException("This world has its ad network already");
            }

            if (!ads.Serves(world))
            {
                throw new InvalidOperationException("The ad network was made for another world");
            }

            world.Services.Set(ads);
            world.AddTickedService(ads);
        }
    }
}
