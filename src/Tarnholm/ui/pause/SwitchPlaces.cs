/// <summary>The local x (reference pixels) of a switch's label and knob when it is on and when it is off.</summary>
internal readonly record struct SwitchPlaces(float OnTextX, float OffTextX, float OnButtonX, float OffButtonX);
