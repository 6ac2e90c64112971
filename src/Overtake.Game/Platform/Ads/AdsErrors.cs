namespace Overtake.Game.Platform.Ads;

/// <summary>Why the second network did not start.</summary>
public enum AdsInitializationError { Unknown, InternalError, InvalidArgument }

/// <summary>Why a placement of the second network did not load.</summary>
public enum AdsLoadError { Unknown, Initialize, InternalError, InvalidArgument, NoFill, Timeout }

/// <summary>Why a placement of the second network did not show.</summary>
public enum AdsShowError { Unknown, NotInitialized, NotReady, VideoPlayerError, AlreadyShowing, InternalError }
