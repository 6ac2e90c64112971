namespace Overtake.Game.Platform.Device;

/// <summary>How the device reaches the internet, as the operating system reports it.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
