-- Orleans ADO.NET clustering: the query table the provider reads at start, the membership
-- tables, and the queries it runs (parameters are bound by the provider by name).
CREATE TABLE OrleansQuery
(
    QueryKey varchar(64) NOT NULL,
    QueryText varchar(8000) NOT NULL,
    CONSTRAINT OrleansQuery_Key PRIMARY KEY (QueryKey)
);

CREATE TABLE OrleansMembershipVersionTable
(
    DeploymentId varchar(150) NOT NULL,
    Timestamp timestamptz(3) NOT NULL DEFAULT now(),
    Version integer NOT NULL DEFAULT 0,
    CONSTRAINT PK_OrleansMembershipVersionTable_DeploymentId PRIMARY KEY (DeploymentId)
);

CREATE TABLE OrleansMembershipTable
(
    DeploymentId varchar(150) NOT NULL,
    Address varchar(45) NOT NULL,
    Port integer NOT NULL,
    Generation integer NOT NULL,
    SiloName varchar(150) NOT NULL,
    HostName varchar(150) NOT NULL,
    Status integer NOT NULL,
    ProxyPort integer NULL,
    SuspectTimes varchar(8000) NULL,
    StartTime timestamptz(3) NOT NULL,
    IAmAliveTime timestamptz(3) NOT NULL,
    CONSTRAINT PK_MembershipTable_DeploymentId PRIMARY KEY (DeploymentId, Address, Port, Generation),
    CONSTRAINT FK_MembershipTable_MembershipVersionTable_DeploymentId FOREIGN KEY (DeploymentId)
        REFERENCES OrleansMembershipVersionTable (DeploymentId)
);

CREATE FUNCTION orleans_update_i_am_alive_time(
    deployment_id_arg OrleansMembershipTable.DeploymentId%TYPE,
    address_arg OrleansMembershipTable.Address%TYPE,
    port_arg OrleansMembershipTable.Port%TYPE,
    generation_arg OrleansMembershipTable.Generation%TYPE,
    i_am_alive_time_arg OrleansMembershipTable.IAmAliveTime%TYPE)
RETURNS void AS
$func$
BEGIN
    UPDATE OrleansMembershipTable AS d
    SET IAmAliveTime = i_am_alive_time_arg
    WHERE d.DeploymentId = deployment_id_arg
      AND d.Address = address_arg
      AND d.Port = port_arg
      AND d.Generation = generation_arg;
END
$func$ LANGUAGE plpgsql;

CREATE FUNCTION orleans_insert_membership_version(
    deployment_id_arg OrleansMembershipTable.DeploymentId%TYPE)
RETURNS TABLE (row_count integer) AS
$func$
DECLARE
    changed integer := 0;
BEGIN
    INSERT INTO OrleansMembershipVersionTable (DeploymentId)
    VALUES (deployment_id_arg)
    ON CONFLICT (DeploymentId) DO NOTHING;
    GET DIAGNOSTICS changed = ROW_COUNT;
    RETURN QUERY SELECT changed;
END
$func$ LANGUAGE plpgsql;

CREATE FUNCTION orleans_insert_membership(
    deployment_id_arg OrleansMembershipTable.DeploymentId%TYPE,
    address_arg OrleansMembershipTable.Address%TYPE,
    port_arg OrleansMembershipTable.Port%TYPE,
    generation_arg OrleansMembershipTable.Generation%TYPE,
    silo_name_arg OrleansMembershipTable.SiloName%TYPE,
    host_name_arg OrleansMembershipTable.HostName%TYPE,
    status_arg OrleansMembershipTable.Status%TYPE,
    proxy_port_arg OrleansMembershipTable.ProxyPort%TYPE,
    start_time_arg OrleansMembershipTable.StartTime%TYPE,
    i_am_alive_time_arg OrleansMembershipTable.IAmAliveTime%TYPE,
    version_arg OrleansMembershipVersionTable.Version%TYPE)
RETURNS TABLE (row_count integer) AS
$func$
DECLARE
    changed integer := 0;
BEGIN
    BEGIN
        INSERT INTO OrleansMembershipTable
            (DeploymentId, Address, Port, Generation, SiloName, HostName, Status, ProxyPort, StartTime, IAmAliveTime)
        VALUES
            (deployment_id_arg, address_arg, port_arg, generation_arg, silo_name_arg, host_name_arg, status_arg,
             proxy_port_arg, start_time_arg, i_am_alive_time_arg)
        ON CONFLICT (DeploymentId, Address, Port, Generation) DO NOTHING;
        GET DIAGNOSTICS changed = ROW_COUNT;

        UPDATE OrleansMembershipVersionTable
        SET Timestamp = now(), Version = Version + 1
        WHERE DeploymentId = deployment_id_arg AND Version = version_arg AND changed > 0;
        GET DIAGNOSTICS changed = ROW_COUNT;

        -- A stale version undoes the insert: the provider retries with a fresh read.
        ASSERT changed <> 0, 'no rows affected, rollback';
        RETURN QUERY SELECT changed;
    EXCEPTION
        WHEN assert_failure THEN
            RETURN QUERY SELECT changed;
    END;
END
$func$ LANGUAGE plpgsql;

CREATE FUNCTION orleans_update_membership(
    deployment_id_arg OrleansMembershipTable.DeploymentId%TYPE,
    address_arg OrleansMembershipTable.Address%TYPE,
    port_arg OrleansMembershipTable.Port%TYPE,
    generation_arg OrleansMembershipTable.Generation%TYPE,
    status_arg OrleansMembershipTable.Status%TYPE,
    suspect_times_arg OrleansMembershipTable.SuspectTimes%TYPE,
    i_am_alive_time_arg OrleansMembershipTable.IAmAliveTime%TYPE,
    version_arg OrleansMembershipVersionTable.Version%TYPE)
RETURNS TABLE (row_count integer) AS
$func$
DECLARE
    changed integer := 0;
BEGIN
    BEGIN
        UPDATE OrleansMembershipVersionTable
        SET Timestamp = now(), Version = Version + 1
        WHERE DeploymentId = deployment_id_arg AND Version = version_arg;
        GET DIAGNOSTICS changed = ROW_COUNT;

        UPDATE OrleansMembershipTable
        SET Status = status_arg, SuspectTimes = suspect_times_arg, IAmAliveTime = i_am_alive_time_arg
        WHERE DeploymentId = deployment_id_arg AND Address = address_arg AND Port = port_arg
          AND Generation = generation_arg AND changed > 0;
        GET DIAGNOSTICS changed = ROW_COUNT;

        ASSERT changed <> 0, 'no rows affected, rollback';
        RETURN QUERY SELECT changed;
    EXCEPTION
        WHEN assert_failure THEN
            RETURN QUERY SELECT changed;
    END;
END
$func$ LANGUAGE plpgsql;

INSERT INTO OrleansQuery (QueryKey, QueryText) VALUES
('UpdateIAmAlivetimeKey',
 'SELECT * FROM orleans_update_i_am_alive_time(@DeploymentId, @Address, @Port, @Generation, @IAmAliveTime);'),
('InsertMembershipVersionKey',
 'SELECT * FROM orleans_insert_membership_version(@DeploymentId);'),
('InsertMembershipKey',
 'SELECT * FROM orleans_insert_membership(@DeploymentId, @Address, @Port, @Generation, @SiloName, @HostName, @Status, @ProxyPort, @StartTime, @IAmAliveTime, @Version);'),
('UpdateMembershipKey',
 'SELECT * FROM orleans_update_membership(@DeploymentId, @Address, @Port, @Generation, @Status, @SuspectTimes, @IAmAliveTime, @Version);'),
('MembershipReadRowKey',
 'SELECT v.DeploymentId, m.Address, m.Port, m.Generation, m.SiloName, m.HostName, m.Status, m.ProxyPort, m.SuspectTimes,
         m.StartTime, m.IAmAliveTime, v.Version
  FROM OrleansMembershipVersionTable v
  LEFT OUTER JOIN OrleansMembershipTable m ON v.DeploymentId = m.DeploymentId
       AND m.Address = @Address AND m.Port = @Port AND m.Generation = @Generation
  WHERE v.DeploymentId = @DeploymentId;'),
('MembershipReadAllKey',
 'SELECT v.DeploymentId, m.Address, m.Port, m.Generation, m.SiloName, m.HostName, m.Status, m.ProxyPort, m.SuspectTimes,
         m.StartTime, m.IAmAliveTime, v.Version
  FROM OrleansMembershipVersionTable v
  LEFT OUTER JOIN OrleansMembershipTable m ON v.DeploymentId = m.DeploymentId
  WHERE v.DeploymentId = @DeploymentId;'),
('DeleteMembershipTableEntriesKey',
 'DELETE FROM OrleansMembershipTable WHERE DeploymentId = @DeploymentId;
  DELETE FROM OrleansMembershipVersionTable WHERE DeploymentId = @DeploymentId;'),
('GatewaysQueryKey',
 'SELECT Address, ProxyPort, Generation FROM OrleansMembershipTable
  WHERE DeploymentId = @DeploymentId AND Status = @Status AND ProxyPort > 0;'),
('CleanupDefunctSiloEntriesKey',
 'DELETE FROM OrleansMembershipTable
  WHERE DeploymentId = @DeploymentId AND IAmAliveTime < @IAmAliveTime AND Status != 3;'),
('CleanupDefunctSiloEntryKey',
 'DELETE FROM OrleansMembershipTable
  WHERE DeploymentId = @DeploymentId AND Address = @Address AND Port = @Port AND Generation = @Generation AND Status != 3;');
