namespace Orchard.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InBack, OutBack }

public enum LoopType { Restart, Yoyo }
