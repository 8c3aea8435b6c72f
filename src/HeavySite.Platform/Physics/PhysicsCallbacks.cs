namespace HeavySite.Platform;

/// <summary>Told when another collider starts overlapping a trigger on this object (or on its body).</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>Told once per physics step, after the entering step, while another collider overlaps a trigger.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}

/// <summary>Told when another collider stops overlapping a trigger, or one of the two is disabled or destroyed.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

/// <summary>Told when a solid collider of this object (or of its body) starts touching another solid collider.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}
